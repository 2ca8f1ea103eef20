using Runfall.Engine.Scenes;

namespace Runfall.Game.hazards;

/// <summary>Turns its object about its own x axis at <see cref="xRot"/> × 50 degrees per second.</summary>
public sealed class xRotation : Component
{
    public float xRot;

    protected override void OnUpdate() => Object.Rotate(xRot * 50f * Runtime.Time.FrameTime, 0f, 0f);
}
