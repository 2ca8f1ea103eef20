using System.Numerics;

namespace Runfall.Engine.Replays;

/// <summary>How a recorded run ended: the frames it took, the tracked object's pose, every stored key, and the game's verdict.</summary>
public sealed record RunEnd
{
    public long Frames { get; init; }

    public Vector3 Position { get; init; }

    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    public IReadOnlyList<KeyValuePair<string, int>> Settings { get; init; } = [];

    /// <summary>The game's word for the run: "win", "fall", or "left" when the scene went before either.</summary>
    public string Outcome { get; init; } = "left";

    /// <summary>The game's measure of the run (seconds from the start of the run to its end); 0 when none.</summary>
    public double Seconds { get; init; }
}
