using Runfall.Engine.Scenes;

namespace Runfall.Game.hazards;

/// <summary>Turns its object about its own z axis at <see cref="zRot"/> × 50 degrees per second.</summary>
public sealed class zRotation : Component
{
    public float zRot;

    protected override void OnUpdate() => Object.Rotate(0f, 0f, zRot * 50f * Runtime.Time.FrameTime);
}
