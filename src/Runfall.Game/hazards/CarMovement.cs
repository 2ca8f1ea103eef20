using Runfall.Engine.Scenes;

namespace Runfall.Game.hazards;

/// <summary>On each car template: drives the car along its forward direction at a constant speed.</summary>
public sealed class CarMovement : Component
{
    public float carSpeed;

    protected override void OnUpdate() => Object.Position += Object.Forward * (carSpeed * Runtime.Time.FrameTime);
}
