using Runfall.Engine.Scenes;

namespace Runfall.Game.runner;

/// <summary>Owns the global time scale and fixed step during a fall.</summary>
public sealed class SlowMotionManager : Component
{
    public float slowDownFactor = 0.2f;
    public float slowDownLength = 2f;
}
