using Raylib_cs;
using Runfall.Audio;
using Runfall.Engine.Audio;
using Runfall.Engine.Core;
using Runfall.Engine.Desktop;
using Runfall.Engine.Hosting;
using Runfall.Engine.Replays;
using Runfall.Game;
using Runfall.Game.replays;

namespace Runfall.Window;

/// <summary>
/// The desktop program's window: opens it, runs the runtime's frame loop in it (3D scene,
/// canvas, immediate-mode GUI), and closes cleanly, saving the settings store, when the
/// window is closed. In screenshot mode it renders hidden and saves a PNG.
/// </summary>
public static class WindowHost
{
    /// <summary>How long the window stays to say that progress could not be saved, before it closes.</summary>
    private const double LastWordsSeconds = 4;

    /// <summary>Runs the game of the command line in a window: the content's start scene, driven by the mouse and keyboard, an input script or the automated player.</summary>
    public static int Run(LaunchOptions options) => Run(options, null);

    /// <summary>As <see cref="Run(LaunchOptions)"/>, marking when each stage of the launch ends in <paramref name="stages"/>.</summary>
    internal static int Run(LaunchOptions options, LaunchStages? stages)
    {
        if (Display.Problem() is { } noWindow)
        {
            Console.Error.WriteLine(noWindow);
            return 1;
        }
        ScriptedInput? script = null;
        if (options.InputScriptPath is not null)
        {
            script = Program.ReadScript(options);
            if (script is null)
                return 2;
        }
        Recording? replay = null;
        if (options.ReplayPath is { } replayPath && (replay = ReplayCommand.Load(replayPath, Console.Error)) is null)
            return 2;
        // The content is read and checked while the window opens: the two are most of a launch and need nothing of each other.
        var content = Task.Run(() =>
        {
            var library = GameSetup.LoadContent(options.ContentSource);
            stages?.Mark("content read and checked");
            return library;
        });
        bool screenshot = options.ScreenshotPath is not null;
        var settings = new WindowSettings
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            Multisampling = options.Multisampling,
            Mute = options.Mute,
            AudioOutPath = options.AudioOutPath,
            ContentDirectory = options.ContentDirectory,
            ScreenshotPath = options.ScreenshotPath,
            Frames = options.Frames,
            UntilScene = options.UntilScene,
            DumpSettings = options.DumpSettings,
            Replay = replay,
            ReplayPath = options.ReplayPath,
            // Scripts, screenshots and recordings need the same frames every run, so their clock ticks exactly.
            FixedFrameTime = script is not null || screenshot || options.AudioOutPath is not null ? options.FrameTime : null,
        };
        int refused = 0;
        int code = Run(
            settings,
            audio =>
            {
                stages?.Mark("window open, its fonts and renderers made");
                var runtime = GameBoot.Start(options, content.GetAwaiter().GetResult(), script, audio, Console.Error, out refused, replay);
                stages?.Mark("runtime in its start scene");
                return runtime;
            },
            stages is null ? null : (runtime, frame) => stages.Mark($"frame {frame + 1} drawn ({runtime.ActiveScene?.Name})"));
        // A start the content refuses exits as it does headless (2 for a recording or an option it cannot use).
        return refused != 0 ? refused : code;
    }

    /// <summary>
    /// Opens the window and runs until it is closed (or the frames are done, or the screenshot is saved).
    /// <paramref name="boot"/> makes the runtime with the window's audio back end (the window's input reaches
    /// it in each frame's input), or returns null when it cannot start (having said why). Returns the exit code.
    /// </summary>
    public static int Run(WindowSettings settings, Func<IAudioBackend, Runtime?> boot) => Run(settings, boot, null);

    /// <summary>As <see cref="Run(WindowSettings, Func{IAudioBackend, Runtime})"/>, calling <paramref name="afterFrame"/> with the frame number after each frame.</summary>
    internal static int Run(WindowSettings settings, Func<IAudioBackend, Runtime?> boot, Action<Runtime, int>? afterFrame)
    {
        if (Display.Problem() is { } noWindow)
        {
            Console.Error.WriteLine(noWindow);
            return 1;
        }
        // A muted window makes and reads no sound at all.
        var clips = settings.Mute ? null : ContentSounds.Load(settings.ContentDirectory is { } folder ? new FileStorage(folder) : null, Console.Error);
        RecordingAudioBackend? recorder = null;
        if (settings.AudioOutPath is { } wav && (recorder = AudioRecording.Open(wav, clips ?? GameSetup.MadeSounds, Console.Error)) is null)
            return 1;
        using var session = WindowSession.Open(settings.Width, settings.Height, offscreen: settings.ScreenshotPath is not null, settings.Fullscreen, settings.Mute, settings.Multisampling, recorder, clips);
        if (session is null)
        {
            Console.Error.WriteLine("runfall: the window could not be opened");
            return 1;
        }
        int code = RunIn(session, settings, boot, afterFrame);
        return AudioRecording.Stopped(recorder, settings.AudioOutPath, Console.Error) && code == 0 ? 1 : code;
    }

    /// <summary>Runs a game in an open window (tests keep one window for many runs); the runtime is disposed at the end.</summary>
    internal static int RunIn(WindowSession session, WindowSettings settings, Func<IAudioBackend, Runtime?> boot, Action<Runtime, int>? afterFrame)
    {
        WindowSession.Resize(settings.Width, settings.Height);
        // Made while a launch's content may still be read on its own thread.
        session.Prepare();
        var runtime = boot(session.Audio);
        if (runtime is null)
            return 1;
        try
        {
            session.Attach(runtime);
            bool screenshot = settings.ScreenshotPath is not null;
            bool reached = false;
            runtime.SceneLoaded += scene => reached |= scene.Name == settings.UntilScene;
            var replay = settings.Replay is { } recording ? new ReplayRun(runtime, recording, RunRecording.Runner) : null;
            int frames = settings.Frames ?? (replay is not null ? int.MaxValue : screenshot && settings.UntilScene is null ? 1 : int.MaxValue);
            int frame = 0;
            for (; frame < frames && !reached && !session.CloseRequested && replay is not { Done: true }; frame++)
            {
                if (replay is not null)
                {
                    session.Frame(null, replay.NextInput);
                    replay.AfterFrame();
                }
                else
                {
                    session.Frame(settings.FixedFrameTime);
                }
                afterFrame?.Invoke(runtime, frame);
            }

            if (session.WindowLost)
                runtime.Log.Info("The window was closed from outside the game: saving and quitting");
            int code = replay is not null ? ReplayCommand.Report(settings.ReplayPath ?? "", settings.Replay!, replay, Console.Out) : 0;
            if (settings.UntilScene is { } until && !reached)
            {
                Console.Error.WriteLine($"runfall: scene \"{until}\" did not load within {frame} frames");
                code = 1;
            }
            if (screenshot && !session.SavePng(settings.ScreenshotPath!))
            {
                Console.Error.WriteLine($"runfall: could not write the screenshot {settings.ScreenshotPath}");
                code = 1;
            }
            if (runtime.Settings.SaveAtExit() is { } lost)
            {
                Console.Error.WriteLine($"runfall: {lost} ({runtime.Settings.SaveProblem})");
                if (!screenshot)
                    session.ShowLastWords(lost, LastWordsSeconds);
            }
            if (settings.DumpSettings)
                HeadlessHost.DumpSettings(runtime.Settings, Console.Out);
            return code;
        }
        finally
        {
            session.Detach();
        }
    }
}
