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
}
