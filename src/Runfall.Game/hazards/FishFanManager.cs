using Runfall.Engine.Scenes;

namespace Runfall.Game.hazards;

/// <summary>Turns its object about its own y axis (despite the field's name) at <see cref="speedX"/> × 20 degrees per second.</summary>
public sealed class FishFanManager : Component
{
    public float speedX;

    protected override void OnUpdate() => Object.Rotate(0f, speedX * 20f * Runtime.Time.FrameTime, 0f);
}
