using Runfall.Engine.Maths;
using Runfall.Engine.Scenes;

namespace Runfall.Game.runner;

/// <summary>
/// Owns the global time scale and the fixed step during a fall. The runner applies slow motion
/// every frame of its sequence; on its own the component eases the time scale back toward 1 in
/// every physics step.
/// </summary>
public sealed class SlowMotionManager : Component
{
    public float slowDownFactor = 0.2f;
    public float slowDownLength = 2f;

    public void SlowMotion()
    {
        var time = Runtime.Time;
        time.TimeScale = slowDownFactor;
        time.FixedStep = time.TimeScale * 0.1f;
    }

    /// <summary>Normal speed again; the fixed step keeps its slow-motion length.</summary>
    public void NormalMotion() => Runtime.Time.TimeScale = 1f;

    protected override void OnPhysicsStep()
    {
        // The recovery uses the frame's unscaled time, so it does not depend on the step length.
        var time = Runtime.Time;
        time.TimeScale = MathUtil.Clamp(time.TimeScale + (1f / slowDownLength) * time.UnscaledFrameTime, 0f, 1f);
    }
}
