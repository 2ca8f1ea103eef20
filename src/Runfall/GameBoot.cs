using Runfall.Engine.Audio;
using Runfall.Engine.Content;
using Runfall.Engine.Core;
using Runfall.Engine.Desktop;
using Runfall.Engine.Input;
using Runfall.Engine.Platform;
using Runfall.Engine.Replays;
using Runfall.Game;

namespace Runfall;

/// <summary>The program's glue to <see cref="GameSetup"/>: the command line and the host's devices in, the reasons it cannot start out on a writer.</summary>
public static class GameBoot
{
    /// <summary>
    /// A runtime in its start scene, or null when the content has problems or the start scene does not
    /// exist; the reasons go to <paramref name="errors"/>, one a line. With no <paramref name="audio"/> (no device) the game plays silent.
    /// </summary>
    public static Runtime? Start(LaunchOptions options, IInputSource? input, IAudioBackend? audio, TextWriter errors) =>
        Start(options, null, input, audio, errors, out _);

    /// <summary>As <see cref="Start(LaunchOptions, IInputSource, IAudioBackend, TextWriter)"/>, with the exit code when it cannot start: 2 for an option that names no scene, else 1.</summary>
    public static Runtime? Start(LaunchOptions options, IInputSource? input, IAudioBackend? audio, TextWriter errors, out int exitCode) =>
        Start(options, null, input, audio, errors, out exitCode);

    /// <summary>
    /// As <see cref="Start(LaunchOptions, IInputSource, IAudioBackend, TextWriter, out int)"/>, with the content already read when not
    /// null (the window host reads it while the window opens). A <paramref name="replay"/> plays in memory: the player's data folder is
    /// neither read nor written.
    /// </summary>
    public static Runtime? Start(LaunchOptions options, ContentLibrary? content, IInputSource? input, IAudioBackend? audio, TextWriter errors, out int exitCode, Recording? replay = null)
    {
        var game = options.ToGameOptions(content, input, audio) with { Replay = replay };
        var start = GameSetup.Create(game, replay is null ? new DesktopPlatform(options.DataDirectory) : new MemoryPlatform());
        foreach (string problem in start.Problems)
            errors.WriteLine(problem);
        exitCode = start.ExitCode;
        if (options.Watch && start.Runtime is { } runtime)
            Watch(runtime, options.ContentDirectory, errors);
        return start.Runtime;
    }

    /// <summary>Gives the runtime a content watch; a folder the system cannot watch (out of watches, say) is said once, and the game runs unwatched.</summary>
    private static void Watch(Runtime runtime, string contentDirectory, TextWriter errors)
    {
        try
        {
            runtime.SetShared(new ContentWatch(runtime, contentDirectory, () => GameSetup.LoadContent(DesktopContent.Folder(contentDirectory))));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            errors.WriteLine($"runfall: --watch: {contentDirectory} cannot be watched ({e.Message}); the game runs without reloading");
        }
    }
}
