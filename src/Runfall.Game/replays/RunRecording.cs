using Runfall.Engine.Ads;
using Runfall.Engine.Core;
using Runfall.Engine.Replays;
using Runfall.Engine.Scenes;
using Runfall.Game.runner;
using Runfall.Game.shared;

namespace Runfall.Game.replays;

/// <summary>What a recorded run is in this game: a scene with a runner, whose pose is kept, judged by <see cref="RunJudge"/>.</summary>
public static class RunRecording
{
    /// <summary>The game's version as recordings carry it (the build's number, not its commit: a rebuild plays the same).</summary>
    public static string Version { get; } = GameVersion.Text.Split('+')[0];

    /// <summary>The runner's object, whose pose a recording keeps and a ghost shows.</summary>
    public static SceneObject? Runner(Runtime runtime) => runtime.FindWithTag(Tags.Player);

    /// <summary>A level, not a menu or a stage: its scene holds a runner.</summary>
    public static bool IsRun(Runtime runtime) => Runner(runtime)?.GetComponent<PlayerRemote>() is not null;

    /// <summary>The recorder's settings for a game set up with <paramref name="options"/> on content of hash <paramref name="contentHash"/>.</summary>
    public static RecorderSettings Settings(GameOptions options, string contentHash)
    {
        var judge = new RunJudge();
        return new RecorderSettings
        {
            Version = Version,
            ContentHash = contentHash,
            AdLoadDelay = options.AdLoadDelay,
            AdFillRate = options.AdFillRate,
            AdsCloseThemselves = options.AdsCloseThemselves,
            AdInterval = options.AdInterval,
            AdPacedFor = static runtime => runtime.Ads is LocalAdClient client ? client.FullScreenPacedFor : 0f,
            IsRun = IsRun,
            Tracked = Runner,
            Verdict = judge.Judge,
        };
    }

    /// <summary>Why a recording cannot be played on this build and content, in one line; null when it can.</summary>
    public static string? Mismatch(RecordingHeader header, string contentHash)
    {
        if (header.Version != Version)
            return $"the recording was made with version {header.Version}, this is {Version}";
        if (header.ContentHash != contentHash)
            return $"the recording was made with other content (hash {header.ContentHash}, this content's is {contentHash})";
        return null;
    }
}
