using Runfall.Audio;
using Runfall.Engine.Audio;
using Runfall.Engine.Core;
using Runfall.Engine.Desktop;
using Runfall.Engine.Hosting;
using Runfall.Game;
using Runfall.Input;
using Runfall.Window;

namespace Runfall;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!LaunchOptions.TryParse(args, out var options, out string error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (options.Help)
        {
            Console.Out.Write(LaunchOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.Out.WriteLine("runfall " + GameVersion.Text);
            return 0;
        }
        if (options.CheckContent)
            return CheckContent(options.ContentDirectory, Console.Out);
        if (options.Soak)
            return Soak.Run(options, Console.Out).Clean ? 0 : 1;
        // A replay plays in memory and touches no data folder, so it claims none.
        if (options.ReplayPath is not null)
            return options.Headless ? ReplayCommand.RunHeadless(options, Console.Out, Console.Error) : WindowHost.Run(options);
        using var folder = DataFolderLock.Claim(options.DataDirectory, options.ShareDataDirectory, Console.Error, out int refused);
        if (folder is null)
            return refused;
        if (options.Headless)
            return RunHeadless(options);
        return WindowHost.Run(options);
    }

    private static int RunHeadless(LaunchOptions options)
    {
        var input = ReadScript(options);
        if (input is null)
            return 2;
        // Declared before the runtime, so the recording is finished after the runtime has stopped its sounds.
        if (!AudioRecording.TryOpenHeadless(options, Console.Error, out var made))
            return 1;
        using var recorder = made;
        using var runtime = GameBoot.Start(options, input, recorder, Console.Error, out int failure);
        if (runtime is null)
            return failure;
        var host = new HeadlessHost(runtime) { FrameTime = options.FrameTime, Frames = options.Frames, UntilScene = options.UntilScene };
        bool reached = host.Run();
        // A headless run saves only what the game saved; a save of those that failed gets its second chance here.
        if (runtime.Settings.SaveAtExit(unsavedToo: false) is { } lost)
            Console.Error.WriteLine($"runfall: {lost} ({runtime.Settings.SaveProblem})");
        if (options.DumpSettings)
            HeadlessHost.DumpSettings(runtime.Settings, Console.Out);
        bool stopped = AudioRecording.Stopped(recorder, options.AudioOutPath, Console.Error);
        if (!reached)
        {
            Console.Error.WriteLine($"runfall: scene \"{options.UntilScene}\" did not load within {host.FramesRun} frames");
            return 1;
        }
        return stopped ? 1 : 0;
    }

    /// <summary><c>--check-content</c>: every problem of the content and its sound files, one a line; 1 when there is any.</summary>
    public static int CheckContent(string contentDirectory, TextWriter output)
    {
        // Checked in full: the cache of an earlier good check is for launches.
        var content = DesktopContent.Folder(contentDirectory);
        ContentSounds.Read(content.Files, out var sounds);
        return GameSetup.CheckContent(content, output, sounds);
    }

    /// <summary>The scripted input of <c>--input</c> (or an empty script); null after printing why the script is unusable.</summary>
    public static ScriptedInput? ReadScript(LaunchOptions options)
    {
        if (options.InputScriptPath is not { } path)
            return new ScriptedInput();
        try
        {
            return new ScriptedInput(InputScript.Parse(ScriptFile.ReadText(path), path));
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"runfall: input script: {e.Message}");
            return null;
        }
    }
}
