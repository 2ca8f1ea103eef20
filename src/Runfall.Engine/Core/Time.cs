namespace Runfall.Engine.Core;

/// <summary>
/// The runtime's clock, advanced by the host once a frame with the unscaled frame time.
/// Inside physics-step hooks <see cref="FrameTime"/> reads the fixed step, as motion there is per step.
/// </summary>
public sealed class Time
{
    private float _timeScale = 1f;
    private float _fixedStep = 0.02f;

    /// <summary>Scaled seconds of this frame (the fixed step inside physics-step hooks).</summary>
    public float FrameTime { get; internal set; }

    /// <summary>Seconds of this frame, unaffected by the time scale, clamped to <see cref="MaxFrameTime"/>.</summary>
    public float UnscaledFrameTime { get; internal set; }

    /// <summary>
    /// Scaled seconds since the runtime started; survives scene loads. A double, and to be read as one:
    /// a float of it moves in steps of 7.8 ms after 18 h, half a frame.
    /// </summary>
    public double TimeSinceStart { get; internal set; }

    /// <summary>Unscaled seconds since the runtime started.</summary>
    public double UnscaledTimeSinceStart { get; internal set; }

    /// <summary>Frames run since start.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Physics steps run since start.</summary>
    public long PhysicsStepCount { get; internal set; }

    /// <summary>Global time scale: 1 is normal speed, 0 stops scaled time and physics.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Length of one fixed physics step in scaled seconds.</summary>
    public float FixedStep
    {
        get => _fixedStep;
        set => _fixedStep = value > 1e-5f && !float.IsNaN(value) ? value : 1e-5f;
    }

    /// <summary>Longest unscaled frame time accepted; a stall beyond it is not caught up.</summary>
    public float MaxFrameTime { get; set; } = 1f / 3f;

    /// <summary>Scaled time waiting for the next fixed step.</summary>
    internal double Accumulator { get; set; }

    /// <summary>
    /// Scaled seconds by which this frame's clock runs ahead of the physics (the time since the last
    /// fixed step): something put into the world now is next stepped from the state it had that long ago.
    /// </summary>
    public float SinceLastStep => (float)Accumulator;

    /// <summary>How far this frame's clock is from the last fixed step toward the next, 0 to 1: where moving bodies are shown between the two.</summary>
    public float TowardNextStep => Math.Clamp((float)(Accumulator / FixedStep), 0f, 1f);
}
