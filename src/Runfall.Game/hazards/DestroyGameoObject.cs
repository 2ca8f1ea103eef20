using Runfall.Engine.Scenes;

namespace Runfall.Game.hazards;

/// <summary>Removes its own object 1.5 s (scaled) after its first frame; later requests never postpone it.</summary>
public sealed class DestroyGameoObject : Component
{
    private const float Lifetime = 1.5f;

    protected override void OnUpdate() => Runtime.Destroy(Object, Lifetime);
}
