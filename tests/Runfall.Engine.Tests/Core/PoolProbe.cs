using Runfall.Engine.Scenes;

namespace Runfall.Engine.Tests.Core;

/// <summary>A component with a field content would set and state of its own that play changes, for the pool tests.</summary>
internal sealed class PoolProbe : Component
{
    private int _updates;

    public float Speed { get; set; }

    public int Creates { get; private set; }

    public int Updates => _updates;

    protected internal override void OnCreate() => Creates++;

    protected internal override void OnUpdate()
    {
        _updates++;
        Speed += 1f;
    }
}
