using Runfall.Engine.Core;

namespace Runfall.Engine.Replays;

/// <summary>What a recording says about the run before its frames: the build and content it was made with, and how the run was set up.</summary>
public sealed record RecordingHeader
{
    /// <summary>The game's version; another version may play the same inputs differently.</summary>
    public required string Version { get; init; }

    /// <summary>A hash of the content it was played on (scenes, templates, the build list).</summary>
    public required string ContentHash { get; init; }

    public required RunStart Start { get; init; }

    /// <summary>Seconds an advert load took, in frame time.</summary>
    public float AdLoadDelay { get; init; } = 1f;

    public float AdFillRate { get; init; } = 1f;

    /// <summary>Adverts closed themselves when their time was up (nobody was there to close them).</summary>
    public bool AdsCloseThemselves { get; init; }

    /// <summary>Seconds after a full-screen advert within which no other was filled (0: none).</summary>
    public float AdInterval { get; init; } = DefaultAdInterval;

    /// <summary>Seconds of that interval still to run when the run began (an advert shown in an earlier level); 0 when none was.</summary>
    public float AdPacedFor { get; init; }

    /// <summary>The interval of the game's default, which recordings of format 1 (before the header carried it) were made with unless told otherwise.</summary>
    public const float DefaultAdInterval = 120f;
}
