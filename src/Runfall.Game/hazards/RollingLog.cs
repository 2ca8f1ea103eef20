using Runfall.Engine.Scenes;

namespace Runfall.Game.hazards;

/// <summary>Slides its object along its own x axis at <see cref="rollSpeed"/> units per second, without turning it.</summary>
public sealed class RollingLog : Component
{
    public float rollSpeed;

    protected override void OnUpdate() => Object.Translate(rollSpeed * Runtime.Time.FrameTime, 0f, 0f);
}
