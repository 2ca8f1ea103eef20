/*
 * Maps the first command-line word to a benchmark command, reads that command's options from the
 * same array and runs it before returning. TryRun's result says whether the word was recognised,
 * so its caller can handle other words itself. Text finds an option by name and Option turns it
 * into a number, while LoadContent supplies the content library to the commands that take one.
 */
using System.Globalization;
using Runfall.Engine.Desktop;

namespace Runfall.Bench;

/// <summary>The benchmark commands that measure two things turn by turn in one process and print their ratios.</summary>
internal static class SideBySide
{
    public static bool TryRun(string[] args)
    {
        // An empty array has no args[0] to switch on, so it counts as not recognised.
        if (args.Length == 0)
            return false;
        switch (args[0])
        {
            case "levels":
                LevelFramesCommand.Run(LoadContent(), Option(args, "--turns", 5), Option(args, "--frames", 900), Text(args, "--scene"));
                return true;
            case "curve":
                CurveCommand.Run(LoadContent(Text(args, "--content")), Option(args, "--seeds", 8), Option(args, "--delay", 250), Option(args, "--start-delay", 400), Option(args, "--jobs", 4), Text(args, "--scene"));
                return true;
            case "characters":
                CharacterModelsComparison.Run(Option(args, "--turns", 40));
                return true;
            case "physics":
                PhysicsCommand.Run(Option(args, "--turns", 5), Option(args, "--steps", 20), Text(args, "--case"), Option(args, "--bodies", 0), Option(args, "--threads", 0));
                return true;
            case "threading":
                ThreadingCommand.Run(Option(args, "--turns", 7));
                return true;
            // The guarded launch cases are tested from the top, so the plain one must stay last.
            // Contains compares whole arguments: --window-once does not also match --window.
            case "launch" when args.Contains("--bare-once"):
                LaunchWindowCommand.Bare();
                return true;
            case "launch" when args.Contains("--window-once"):
                LaunchWindowCommand.Once();
                return true;
            case "launch" when args.Contains("--window"):
                LaunchWindowCommand.Run(Option(args, "--turns", 5));
                return true;
            case "launch":
                LaunchCommand.Run(Option(args, "--turns", 5));
                return true;
            case "builds":
                BuildCommand.Run(LoadContent(), Text(args, "--scene") ?? "Level05", Option(args, "--turns", 10));
                return true;
            case "allocations":
                // Autoplay is a number, not a bare switch: "--autoplay 1" turns it on, while 0 or
                // no value leaves it off.
                AllocationCommand.Run(LoadContent(), Text(args, "--scene") ?? "Level05", Option(args, "--frames", 20000), Option(args, "--autoplay", 0) != 0);
                return true;
            case "window-frame":
                // An absent --msaa passes null, and a value other than on or off throws before the
                // benchmark starts, since arguments are evaluated first.
                WindowFrameBench.Run(Text(args, "--scene") ?? "Level05", Option(args, "--turns", 8), Option(args, "--frames", 60), Text(args, "--msaa") switch
                {
                    null => null,
                    "on" => true,
                    "off" => false,
                    var other => throw new ArgumentException($"--msaa takes on or off, not {other}"),
                });
                return true;
            case "render":
                RenderVsRawBench.Run(Text(args, "--scene") ?? "Level05", Option(args, "--turns", 20), Option(args, "--frames", 20));
                return true;
            case "reloads":
                ReloadsCommand.Run(LoadContent(), Text(args, "--scene") ?? "Level05", Option(args, "--count", 2000));
                return true;
            case "settings-store":
                SettingsStoreCommand.Run(Option(args, "--keys", 2600000), Option(args, "--saves", 200));
                return true;
            default:
                return false;
        }
    }

    /// <summary>The content beside the benchmark (or in <paramref name="folder"/>); a content problem stops the benchmark.</summary>
    public static Runfall.Engine.Content.ContentLibrary LoadContent(string? folder = null)
    {
        // No data folder is given, so no check result is cached and each load checks the content
        // in full.
        var content = Runfall.Game.GameSetup.LoadContent(DesktopContent.Folder(folder ?? Path.Combine(AppContext.BaseDirectory, "content")));
        if (content.Errors.Count > 0)
            throw new InvalidOperationException(string.Join(Environment.NewLine, content.Errors));
        return content;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        string? text = Text(args, name);
        // A value that is not a whole number throws instead of falling back.
        return text is null ? fallback : int.Parse(text, CultureInfo.InvariantCulture);
    }

    private static string? Text(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        // The first occurrence wins, and a name standing last has no value, so it reads as absent:
        // for "levels --turns", at is 1, at + 1 equals the length 2, and the result is null.
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }
}
