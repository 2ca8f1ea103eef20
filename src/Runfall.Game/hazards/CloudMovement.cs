using Runfall.Engine.Scenes;

namespace Runfall.Game.hazards;

/// <summary>On each cloud template: drifts the cloud along its own x axis.</summary>
public sealed class CloudMovement : Component
{
    public float cloudSpeed;

    protected override void OnUpdate() => Object.Translate(cloudSpeed * Runtime.Time.FrameTime, 0f, 0f, Space.Self);
}
