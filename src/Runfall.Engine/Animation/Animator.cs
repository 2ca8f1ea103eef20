using Runfall.Engine.Scenes;

namespace Runfall.Engine.Animation;

/// <summary>Integer parameters by name that choose the playing clip; a disabled animator poses nothing.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, int> _parameters = new(StringComparer.Ordinal);

    public void SetInteger(string name, int value) => _parameters[name] = value;

    public int GetInteger(string name) => _parameters.TryGetValue(name, out int v) ? v : 0;
}
