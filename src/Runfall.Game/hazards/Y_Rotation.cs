using Runfall.Engine.Scenes;

namespace Runfall.Game.hazards;

/// <summary>The spinner: turns its object about its own y axis at <see cref="ySpeed"/> × 50 degrees per second while enabled.</summary>
public sealed class Y_Rotation : Component
{
    public float ySpeed;

    protected override void OnUpdate() => Object.Rotate(0f, ySpeed * 50f * Runtime.Time.FrameTime, 0f);
}
