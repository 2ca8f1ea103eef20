using System.Numerics;
using Runfall.Engine.Scenes;

namespace Runfall.Bench;

/// <summary>A typical every-frame component: moves and turns its object by the frame time and reads the input.</summary>
public sealed class FrameLoopMover : Component
{
    public Vector3 Velocity { get; set; } = new(0.1f, 0f, 0.2f);

    public float TurnSpeed { get; set; } = 45f;

    public int HeldFrames { get; private set; }

    protected internal override void OnUpdate()
    {
        float dt = Runtime.Time.FrameTime;
        Object.LocalPosition += Velocity * dt;
        Object.Rotate(0f, TurnSpeed * dt, 0f);
        if (Runtime.Input.PointerHeld)
            HeldFrames++;
    }

    protected internal override void OnLateUpdate()
    {
        if (Object.LocalPosition.X > 100f)
            Object.LocalPosition = Vector3.Zero;
    }
}
