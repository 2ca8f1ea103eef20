using Runfall.Engine.Input;

namespace Runfall.Engine.Core;

/// <summary>
/// The state a run in a scene starts from, taken as the scene's load begins (after the old scene went):
/// the clock, the random numbers, the stored keys and the input held. A runtime given this and the same
/// frame inputs plays the same run again (<see cref="Runtime.BeginAt"/>).
/// </summary>
public sealed record RunStart
{
    /// <summary>The scene that loads.</summary>
    public required string Scene { get; init; }

    /// <summary>The load happened inside the run's first frame (a load a component asked for); else before any frame of the run.</summary>
    public bool LoadInFirstFrame { get; init; }

    /// <summary>Scaled seconds on the clock before the run's first frame.</summary>
    public double Time { get; init; }

    /// <summary>Unscaled seconds on the clock before the run's first frame.</summary>
    public double UnscaledTime { get; init; }

    public long FrameCount { get; init; }

    public float TimeScale { get; init; } = 1f;

    public float FixedStep { get; init; } = 0.02f;

    /// <summary>Scaled time waiting for the next fixed step.</summary>
    public double Accumulator { get; init; }

    public int Seed { get; init; }

    /// <summary>Random draws made since seeding.</summary>
    public long Draws { get; init; }

    /// <summary>Every stored key with its value, sorted by key.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> Settings { get; init; } = [];

    /// <summary>The input of the frame before (what was held going in).</summary>
    public RawInput PreviousInput { get; init; }
}
