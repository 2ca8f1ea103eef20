using Runfall.Engine.Core;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Replays;

/// <summary>What a <see cref="RunRecorder"/> is told by the game: which scenes are runs, whose pose to keep, how a run ended, and what to stamp on each file.</summary>
public sealed record RecorderSettings
{
    /// <summary>The game's version, written into each recording.</summary>
    public required string Version { get; init; }

    /// <summary>The hash of the content the game plays.</summary>
    public required string ContentHash { get; init; }

    public float AdLoadDelay { get; init; } = 1f;

    public float AdFillRate { get; init; } = 1f;

    public bool AdsCloseThemselves { get; init; }

    public float AdInterval { get; init; } = RecordingHeader.DefaultAdInterval;

    /// <summary>Seconds the advert service still holds full-screen adverts back, asked as a run begins.</summary>
    public Func<Runtime, float> AdPacedFor { get; init; } = static _ => 0f;

    /// <summary>Whether the scene just loaded is a run worth keeping (a level); called once a load has built the scene.</summary>
    public Func<Runtime, bool> IsRun { get; init; } = static _ => true;

    /// <summary>The object whose pose each frame keeps (the runner), found once the run's scene is built; null keeps none.</summary>
    public Func<Runtime, SceneObject?> Tracked { get; init; } = static _ => null;

    /// <summary>Asked after each frame until it answers: how the run came out, or null while it has not.</summary>
    public Func<Runtime, RunVerdict?> Verdict { get; init; } = static _ => null;

    /// <summary>How many of the latest runs the folder keeps, besides each scene's best.</summary>
    public int KeepRuns { get; init; } = ReplayFolder.DefaultKeepRuns;
}
