using System.Globalization;
using System.Reflection;
using System.Text.Json.Serialization.Metadata;
using Runfall.Engine.Ads;
using Runfall.Engine.Animation;
using Runfall.Engine.Audio;
using Runfall.Engine.Content;
using Runfall.Engine.Core;
using Runfall.Engine.Input;
using Runfall.Engine.Platform;
using Runfall.Engine.Rendering;
using Runfall.Engine.Replays;
using Runfall.Game.assets;
using Runfall.Game.autoplay;
using Runfall.Game.characters;
using Runfall.Game.replays;
using Runfall.Game.shared;

namespace Runfall.Game;

/// <summary>
/// The game's composition root: from a <see cref="GameOptions"/> it reads and checks the content,
/// chooses the input and the advert client, builds the runtime and loads the start scene. Every host,
/// test and bench that wants the whole game starts it here.
/// </summary>
public static class GameSetup
{
    /// <summary>Where content finds its component types: the engine's and the game's.</summary>
    public static IReadOnlyList<Assembly> ComponentAssemblies { get; } = [typeof(Runtime).Assembly, typeof(GameSetup).Assembly];

    /// <summary>
    /// What the runtime does with input by itself, and its main camera: Escape and the gamepad's start
    /// button pause and resume, as does losing the window's focus; Enter and the gamepad's south button
    /// press the main button that shows; the camera rig's "MainCamera" is the camera the scene is seen through.
    /// </summary>
    public static RuntimeRules Rules { get; } = new()
    {
        PauseKeys = [Key.Escape],
        PauseButtons = [GamepadButton.Start],
        PauseWhenFocusLost = true,
        MainButtonKeys = [Key.Enter],
        MainButtonPadButtons = [GamepadButton.South],
        MainCameraName = ObjectNames.MainCamera,
    };

    /// <summary>Scenes the build list must hold by index: "End", which continuing from the last level loads (the next build index).</summary>
    public static IReadOnlyList<string> RequiredScenes { get; } = ["End"];

    /// <summary>The game's sounds made in code, made once and shared (they are only read): what plays where the content has no sound files.</summary>
    public static ClipBank MadeSounds => LazyMadeSounds.Value;

    private static readonly Lazy<ClipBank> LazyMadeSounds = new(() => new ClipBank(SoundClips.All));

    /// <summary>The game's lists of names that the content in <paramref name="files"/> must take its names from; its sounds include the content's sound files.</summary>
    public static IReadOnlyDictionary<string, IEnumerable<string>> Catalogues(IReadOnlyStorage files) => new Dictionary<string, IEnumerable<string>>
    {
        [AnimationSet.Catalogue] = AnimationClips.All.Names,
        [ParticleSet.Catalogue] = ParticleKinds.All.Names,
        [SoundSet.Catalogue] = SoundClips.All.Names.Union(SoundFileNames(files)).ToArray(),
    };

    /// <summary>The sounds the host plays: the game's own, with the content's sound files (read by the host, by name) in place of them or beside them.</summary>
    public static ClipBank Sounds(IReadOnlyDictionary<string, ClipData> files) => files.Count == 0 ? MadeSounds : new ClipBank(SoundClips.All, files);

    // A sound folder that cannot be listed gives no names: a sound only its files have is then reported where content names it.
    private static IEnumerable<string> SoundFileNames(IReadOnlyStorage files)
    {
        try
        {
            return SoundFiles.In(files).Select(f => f.Name).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>The data tables the game reads from content: the roster, content/roster.jsonc.</summary>
    public static IReadOnlyDictionary<string, JsonTypeInfo> Tables { get; } = new Dictionary<string, JsonTypeInfo>
    {
        [CharacterRoster.TableName] = TableJson.For(typeof(CharacterRoster), RosterJson.Default),
    };

    /// <summary>Reads and checks the content; with the source's cache, content found good by an earlier launch is not built scene by scene again.</summary>
    public static ContentLibrary LoadContent(ContentSource source) =>
        ContentLibrary.Load(source, ComponentAssemblies, RequiredScenes, Tables, Catalogues(source.Files));

    /// <summary>
    /// A runtime on <paramref name="platform"/> in its start scene, or the problems that keep the game from
    /// starting. The runtime owns the platform; when there is no runtime the platform is disposed here.
    /// </summary>
    public static GameStart Create(GameOptions options, IPlatform platform)
    {
        var start = Compose(options, platform);
        if (start.Runtime is null)
            platform.Dispose();
        return start;
    }

    private static GameStart Compose(GameOptions options, IPlatform platform)
    {
        var content = options.Content ?? LoadContent(SourceOf(options));
        if (content.Errors.Count > 0)
        {
            var problems = content.Errors.Select(e => e.ToString()).ToList();
            problems.Add($"runfall: the game does not start with bad content ({content.Errors.Count} problem(s) in {SourceOf(options).Files.Location})");
            return new GameStart(null, problems, 1);
        }
        // A scene that cannot load would otherwise be waited for through a million frames.
        if (options.UntilScene is { } until && content.Scenes.ByName(until) is null)
            return new GameStart(null, [$"runfall: --until-scene: no scene is named \"{until}\" (scenes: {SceneNames(content.Scenes)})"], 2);
        string? contentHash = options.Record || options.Replay is not null ? ContentHash.Of(SourceOf(options).Files) : null;
        if (options.Replay is { } replay)
        {
            if (!options.ReplayDespiteMismatch && RunRecording.Mismatch(replay.Header, contentHash!) is { } mismatch)
                return new GameStart(null, ["runfall: --replay: " + mismatch], 2);
            if (content.Scenes.ByName(replay.Header.Start.Scene) is null)
                return new GameStart(null, [$"runfall: --replay: the recording's scene \"{replay.Header.Start.Scene}\" is not in this content"], 2);
            options = options with
            {
                Seed = replay.Header.Start.Seed,
                AdLoadDelay = replay.Header.AdLoadDelay,
                AdFillRate = replay.Header.AdFillRate,
                AdsCloseThemselves = replay.Header.AdsCloseThemselves,
                AdInterval = replay.Header.AdInterval,
                AdPacedFor = replay.Header.AdPacedFor,
                AdThreaded = false,
                Autoplay = false,
                Input = null,
                Record = false,
            };
        }
        string problem = "";
        var start = options.Replay is { } played ? content.Scenes.ByName(played.Header.Start.Scene) : StartScene(content.Scenes, options.Scene, out problem);
        if (start is null)
            return new GameStart(null, ["runfall: " + problem], 1);
        var runtime = new Runtime(new RuntimeOptions
        {
            Scenes = content.Scenes,
            Templates = content.Templates,
            Rules = Rules,
            Animations = AnimationClips.All,
            Particles = ParticleKinds.All,
            Platform = platform,
            Seed = options.Seed,
            LogToConsole = options.EchoLog,
            // The one place the automated player is chosen: it drives the game instead of the host's input.
            Input = options.Autoplay ? new AutoPlayer { Reaction = options.AutoplayReaction } : options.Input,
            // Without a device the game still keeps its sounds' time, as a player's device would.
            Audio = options.Mute || options.Audio is null ? new SilentAudioBackend(SoundClips.All) : options.Audio,
            Ads = new LocalAdClient(new LocalAdOptions
            {
                LoadDelay = TimeSpan.FromSeconds(options.AdLoadDelay),
                FillRate = options.AdFillRate,
                FullScreenInterval = options.AdInterval,
                FullScreenPacedFor = options.AdPacedFor,
                Seed = options.Seed,
                Threaded = options.AdThreaded,
                CloseOverlaysWhenDone = options.AdsCloseThemselves,
            }),
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        // Before the first scene, whose controller applies the stored sound choice: muted, nothing is heard whatever it is.
        runtime.Audio.Muted = options.Mute;
        // The recorder lives on the runtime's events.
        if (options.Record && !options.AdThreaded)
            _ = new RunRecorder(runtime, RunRecording.Settings(options, contentHash!));
        if (options.Replay is { } recording)
            runtime.BeginAt(recording.Header.Start, start);
        else
            runtime.LoadSceneNow(start);
        return new GameStart(runtime, [], 0);
    }

    private static ContentSource SourceOf(GameOptions options) =>
        options.ContentSource ?? throw new ArgumentException("the game's options give no content source, and it needs the content's files", nameof(options));

    /// <summary>
    /// Prints every content problem, one a line, with <paramref name="sounds"/>, the sound files the host
    /// could not read; the exit code of a content check (1 when there are problems).
    /// </summary>
    public static int CheckContent(ContentSource source, TextWriter output, IReadOnlyList<string>? sounds = null)
    {
        var content = LoadContent(source);
        foreach (var error in content.Errors)
            output.WriteLine(error.ToString());
        sounds ??= [];
        foreach (string problem in sounds)
            output.WriteLine(problem);
        int problems = content.Errors.Count + sounds.Count;
        if (problems > 0)
        {
            output.WriteLine($"{problems} content problem(s) in {source.Files.Location}");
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
}
