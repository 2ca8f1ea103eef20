using System.Globalization;
using System.Reflection;
using Runfall.Engine.Ads;
using Runfall.Engine.Audio;
using Runfall.Engine.Content;
using Runfall.Engine.Core;
using Runfall.Engine.Input;

namespace Runfall;

/// <summary>
/// The one place that starts a game for any host: loads and checks the content, creates the
/// runtime with the host's input and audio, and loads the start scene.
/// </summary>
public static class GameBoot
{
    /// <summary>Where content finds its component types: the engine's and the game's.</summary>
    public static IReadOnlyList<Assembly> ComponentAssemblies { get; } =
        [typeof(Runtime).Assembly, typeof(Runfall.Game.level.MenuManager).Assembly];

    public static ContentLibrary LoadContent(string contentDirectory) => ContentLibrary.Load(contentDirectory, ComponentAssemblies);

    /// <summary>
    /// A runtime in its start scene, or null when the content has problems or the start scene does not
    /// exist; the reasons go to <paramref name="errors"/>, one a line.
    /// </summary>
    public static Runtime? Start(LaunchOptions options, IInputSource? input, IAudioBackend audio, TextWriter errors) =>
        Start(options, input, audio, errors, out _);

    /// <summary>As <see cref="Start(LaunchOptions, IInputSource, IAudioBackend, TextWriter)"/>, with the exit code when it cannot start: 2 for an option that names no scene, else 1.</summary>
    public static Runtime? Start(LaunchOptions options, IInputSource? input, IAudioBackend audio, TextWriter errors, out int exitCode) =>
        Start(options, LoadContent(options.ContentDirectory), input, audio, errors, out exitCode);

    /// <summary>As <see cref="Start(LaunchOptions, IInputSource, IAudioBackend, TextWriter, out int)"/>, with the content already read (the window host reads it while the window opens).</summary>
    public static Runtime? Start(LaunchOptions options, ContentLibrary content, IInputSource? input, IAudioBackend audio, TextWriter errors, out int exitCode)
    {
        exitCode = 1;
        if (content.Errors.Count > 0)
        {
            WriteProblems(content, errors);
            errors.WriteLine($"runfall: the game does not start with bad content ({content.Errors.Count} problem(s) in {options.ContentDirectory})");
            return null;
        }
        // A scene that cannot load would otherwise be waited for through a million frames.
        if (options.UntilScene is { } until && content.Scenes.ByName(until) is null)
        {
            errors.WriteLine($"runfall: --until-scene: no scene is named \"{until}\" (scenes: {SceneNames(content.Scenes)})");
            exitCode = 2;
            return null;
        }
        var start = StartScene(content.Scenes, options.Scene, out string problem);
        if (start is null)
        {
            errors.WriteLine("runfall: " + problem);
            return null;
        }
        var runtime = new Runtime(new RuntimeOptions
        {
            Scenes = content.Scenes,
            Templates = content.Templates,
            DataDirectory = options.DataDirectory,
            Seed = options.Seed,
            LogToConsole = options.EchoLog,
            // The one place the automated player is chosen: --autoplay drives the game instead of the host's input.
            Input = options.Autoplay ? new Runfall.Game.autoplay.AutoPlayer() : input,
            Audio = options.Mute ? new SilentAudioBackend() : audio,
            Ads = new LocalAdClient(new LocalAdOptions
            {
                LoadDelay = TimeSpan.FromSeconds(options.AdLoadDelay),
                FillRate = options.AdFillRate,
                Seed = options.Seed,
                Threaded = options.AdThreaded,
                // Without a window, or with the game playing itself, nobody closes an advert: it closes itself when its time is up.
                CloseOverlaysWhenDone = options.Headless || options.Autoplay,
            }),
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        runtime.LoadSceneNow(start);
        return runtime;
    }

    /// <summary>Prints every content problem, one a line; the exit code of <c>--check-content</c>.</summary>
    public static int CheckContent(string contentDirectory, TextWriter output)
    {
        var content = LoadContent(contentDirectory);
        WriteProblems(content, output);
        if (content.Errors.Count > 0)
        {
            output.WriteLine($"{content.Errors.Count} content problem(s) in {contentDirectory}");
            return 1;
        }
        output.WriteLine($"content OK: {content.Scenes.Indexed.Count} scene(s) by index, {content.Scenes.All.Count()} in all, {content.Templates.Count} template(s)");
        return 0;
    }

    /// <summary>The scene named or numbered by <paramref name="choice"/>, else build index 0, else the first scene.</summary>
    public static SceneDefinition? StartScene(BuildList scenes, string? choice, out string problem)
    {
        problem = "";
        if (choice is not null)
        {
            bool isIndex = int.TryParse(choice, NumberStyles.None, CultureInfo.InvariantCulture, out int index);
            var chosen = isIndex ? scenes.ByIndex(index) : scenes.ByName(choice);
            if (chosen is null)
                problem = isIndex
                    ? $"no scene has build index {index} ({scenes.Indexed.Count} scene(s) by index)"
                    : $"no scene is named \"{choice}\" (scenes: {SceneNames(scenes)})";
            return chosen;
        }
        var first = scenes.ByIndex(0) ?? scenes.All.FirstOrDefault();
        if (first is null)
            problem = "the build list holds no scene to start";
        return first;
    }

    private static string SceneNames(BuildList scenes) => string.Join(", ", scenes.All.Select(s => s.Name));

    private static void WriteProblems(ContentLibrary content, TextWriter output)
    {
        foreach (var error in content.Errors)
            output.WriteLine(error.ToString());
    }
}
