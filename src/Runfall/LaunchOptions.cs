/*
 * Turns the command-line arguments into one checked settings object, which the rest of the program
 * reads but cannot set, since the setters are private. TryParse starts from the defaults in the
 * property initialisers, has Read store what each argument says, then has Check refuse options
 * that do not go together. Both report a user's mistake by throwing FormatException, which
 * TryParse turns into a one-line message and false. A parsed object is then handed on in two ways:
 * ToGameOptions copies the values the game needs, and ForSoak derives an altered copy for a single
 * scene.
 */
using System.Globalization;
using Runfall.Engine.Ads;
using Runfall.Engine.Core;
using Runfall.Engine.Audio;
using Runfall.Engine.Content;
using Runfall.Engine.Desktop;
using Runfall.Engine.Input;
using Runfall.Game;
using Runfall.Game.autoplay;
using Runfall.Window;

namespace Runfall;

/// <summary>The command line of the program, parsed and checked.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// The closing quotes set the indentation that is stripped from each line, and the blank line
    /// before them makes the text end in a newline, which Main relies on because it prints this
    /// with Write. The defaults quoted here are plain text, so a changed initialiser below needs
    /// the same change here.
    /// </summary>
    public const string Usage = """
        Usage: runfall [options]

          --scene NAME|INDEX     start in this scene (default: build index 0)
          --data-dir DIR         folder of the settings file and the log (default: the system's folder for a program's
                                 data, then runfall: $XDG_DATA_HOME or ~/.local/share on Linux, %LOCALAPPDATA% on
                                 Windows, ~/Library/Application Support on macOS)
          --share-data-dir       with --headless: do not lock the data folder (runs that share one on purpose)
          --content DIR          content folder (default: the content folder next to the program)
          --width W --height H   window size in pixels (default 540 x 960)
          --fullscreen           start full screen
          --msaa on|off          smooth the edges with 4x multisampling (default: on, except where the processor
                                 draws the picture, where it about doubles the frame's work)
          --mute                 no sound
          --audio-out FILE.wav   record the game's sound into a WAV file (no sound device; exactly the
                                 run's frames x --dt seconds, the same bytes every run with a --seed)
          --seed N               seed the random numbers
          --screenshot FILE      save a picture of the window after --frames N frames, then quit
          --frames N             run N frames, then quit
          --headless             run without a window (needs --frames, --until-scene or --replay)
          --dt S                 seconds per frame when headless or scripted (default 1/60)
          --input FILE           a script of timed input actions (see README)
          --until-scene NAME     quit once this scene has loaded
          --dump-settings        print every settings key as key=value at exit
          --check-content        check every content file, print each problem, exit non-zero if any
          --watch                reload the current scene when a content file changes (errors shown, last good content kept)
          --ad-delay SECONDS     how long an advert takes to load (default 1)
          --ad-fill-rate 0..1    fraction of advert loads that succeed (default 1)
          --ad-interval SECONDS  no full-screen advert within this long of the last one (default 120, 0 for none)
          --ad-threaded          advert loads finish on the wall clock and their events arrive on other threads,
                                 as on a phone (default: both follow the game's frames)
          --replay FILE          play a recorded run back (headless or in the window) and say whether it ends as recorded
          --autoplay             let the game play itself
          --autoplay-delay MS    the automated player presses and releases the run key MS milliseconds late (0 to 2000)
          --autoplay-start-delay MS  it presses the run key MS milliseconds late but releases it on time (0 to 2000)
          --soak                 play every scene headless under random input for --frames N frames in all
                                 (default 100000); report exceptions and non-finite poses, exit 1 if any
          --version              print the game's version
          --help                 show this text

        Every option that takes a value takes it as --option VALUE or as --option=VALUE.

        """;

    /// <summary>
    /// Null when --scene was not given, which Check relies on to refuse it beside --replay. The
    /// text is kept as typed, name or index, and is not looked up here.
    /// </summary>
    public string? Scene { get; private set; }

    /// <summary>The folder of the settings and the log: <c>--data-dir</c>, else <see cref="UserDataFolder.Current"/> (empty when the machine has none).</summary>
    public string DataDirectory { get => _dataDirectory ?? UserDataFolder.Current() ?? ""; private set => _dataDirectory = value; }

    /// <summary>
    /// Null until a folder is set. It is kept apart from the property so that Check can tell an
    /// empty --data-dir from a machine that offers no folder; through the property both read as an
    /// empty string.
    /// </summary>
    private string? _dataDirectory;

    /// <summary>Leave the data folder unlocked, so other games may use it at the same time (headless only).</summary>
    public bool ShareDataDirectory { get; private set; }

    /// <summary>
    /// Read holds a given width or height to 1 up to WindowSettings.MaxSide; the defaults do not
    /// pass through that test.
    /// </summary>
    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public bool Fullscreen { get; private set; }

    /// <summary>4x multisampling in the window; null leaves it to the machine.</summary>
    public bool? Multisampling { get; private set; }

    public bool Mute { get; private set; }

    /// <summary>Where <c>--audio-out</c> records the sound, instead of playing it.</summary>
    public string? AudioOutPath { get; private set; }

    public bool Headless { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>
    /// Null when no count was given, otherwise at least 1. A headless run with null here needs
    /// another way to end, which Check enforces.
    /// </summary>
    public int? Frames { get; private set; }

    /// <summary>Seconds per frame for headless and scripted runs.</summary>
    public float FrameTime { get; private set; } = 1f / 60f;

    public string? InputScriptPath { get; private set; }

    /// <summary>
    /// Used twice: ToGameOptions passes it to the game, and a headless run exits with 1 when this
    /// scene did not load in the frames it ran.
    /// </summary>
    public string? UntilScene { get; private set; }

    public bool DumpSettings { get; private set; }

    public bool CheckContent { get; private set; }

    /// <summary>
    /// The default is built from the program's own folder rather than the working directory, so the
    /// game finds its content wherever it is started from.
    /// </summary>
    public string ContentDirectory { get; private set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Null means no seed was asked for, which differs from a seed of 0. Negative seeds are
    /// accepted too.
    /// </summary>
    public int? Seed { get; private set; }

    /// <summary>Seconds an advert load takes.</summary>
    public float AdLoadDelay { get; private set; } = 1f;

    /// <summary>Fraction of advert loads that succeed, 0..1.</summary>
    public float AdFillRate { get; private set; } = 1f;

    /// <summary>A recording to play back.</summary>
    public string? ReplayPath { get; private set; }
    /// <summary>Seconds after a full-screen advert within which no other is filled (0: none).</summary>
    public float AdInterval { get; private set; } = 120f;

    /// <summary>The advert client keeps wall time on threads of its own instead of the frames' time.</summary>
    public bool AdThreaded { get; private set; }

    /// <summary>Read the content again when a file of it changes, and reload the current scene with it when it is good.</summary>
    public bool Watch { get; private set; }

    public bool Autoplay { get; private set; }

    /// <summary>How late the automated player's hands are.</summary>
    public ReactionDelay AutoplayReaction { get; private set; }

    /// <summary>Soak every scene under random input instead of playing.</summary>
    public bool Soak { get; private set; }

    /// <summary>Echo the log to standard output as it is written (a soak keeps only its summary there).</summary>
    public bool EchoLog { get; private set; } = true;

    public bool Help { get; private set; }

    /// <summary>Print the game's version and stop.</summary>
    public bool Version { get; private set; }

    /// <summary>The content folder's files; the data folder keeps the hash of the last content found good, so an unchanged launch does not build every scene to check it.</summary>
    public ContentSource ContentSource => DesktopContent.Folder(ContentDirectory, DataDirectory);

    /// <summary>What these options ask of the game, with the host's devices and, when already read, the content.</summary>
    public GameOptions ToGameOptions(ContentLibrary? content, IInputSource? input, IAudioBackend? audio) => new()
    {
        ContentSource = ContentSource,
        Content = content,
        Scene = Scene,
        UntilScene = UntilScene,
        Seed = Seed,
        EchoLog = EchoLog,
        Autoplay = Autoplay,
        AutoplayReaction = AutoplayReaction,
        Mute = Mute,
        AdLoadDelay = AdLoadDelay,
        AdFillRate = AdFillRate,
        AdInterval = AdInterval,
        AdThreaded = AdThreaded,
        // Every run in a level is recorded, except a soak's (thousands of throwaway runs) and a replay's own.
        Record = !Soak && ReplayPath is null,
        // Without a window, or with the game playing itself, nobody closes an advert: it closes itself when its time is up.
        AdsCloseThemselves = Headless || Autoplay,
        Width = Width,
        Height = Height,
        Input = input,
        Audio = audio,
    };

    /// <summary>These options for one scene of a soak: headless, quiet, with its own progress folder.</summary>
    internal LaunchOptions ForSoak(string scene, string dataDirectory, int seed)
    {
        // A shallow copy carries every option over, including any added later, and the assignments
        // below leave the caller's object as it was. Soak is carried over as well, and that keeps
        // ToGameOptions from recording the run. Check is not run again on the copy.
        var copy = (LaunchOptions)MemberwiseClone();
        copy.Scene = scene;
        // ContentSource is worked out from DataDirectory on each read, so the copy's content
        // source follows this folder too.
        copy.DataDirectory = dataDirectory;
        copy.Seed = seed;
        copy.Headless = true;
        copy.Autoplay = false;
        copy.EchoLog = false;
        return copy;
    }

    /// <summary>Parses the arguments; on failure <paramref name="error"/> is one line saying what is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        // Assigned before the try so that the out parameter is set on both paths. After a failure
        // it holds whatever was read up to the mistake, so callers should use it only when the
        // result is true.
        options = new LaunchOptions();
        try
        {
            // Everything is read before anything is checked against the rest, so the order of
            // options on the command line does not affect which combinations are refused.
            options.Read(args);
            options.Check();
            error = "";
            return true;
        }
        catch (FormatException e)
        {
            // Only FormatException counts as a user's mistake; other exceptions pass through. A
            // missing width, for example, reads "runfall: --width needs a value (see --help)".
            error = "runfall: " + e.Message + " (see --help)";
            return false;
        }
    }

    /// <summary>
    /// Walks the arguments once and stops at the first bad one. A repeated option overwrites the
    /// earlier value: --width 100 --width 200 leaves 200.
    /// </summary>
    private void Read(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            string option = args[i];
            // --option=VALUE as well as --option VALUE.
            string? attached = null;
            int equals = option.IndexOf('=', StringComparison.Ordinal);
            // Splitting at the first equals sign lets a value contain others: --scene=a=b gives
            // --scene and "a=b". The sign must come after at least one character of name, so --=x
            // stays whole and is refused as unknown.
            if (option.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                // An empty text after the sign is kept as "" and not null, so --data-dir= counts
                // as a value given and Check can refuse it.
                attached = option[(equals + 1)..];
                option = option[..equals];
            }
            bool valueTaken = false;
            // Called only by the cases that want a value, so a plain flag does not swallow the
            // argument after it. It captures the loop's index and moves it past a separate value,
            // so the loop does not read that value as an option.
            string Value()
            {
                valueTaken = true;
                if (attached is not null)
                    return attached;
                // Two leading dashes mark the next option, so --scene --mute is a missing value,
                // while --seed -5 works. A value that itself starts with two dashes has to be
                // attached with an equals sign.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{option} needs a value");
                return args[++i];
            }
            switch (option)
            {
                case "--scene": Scene = Value(); break;
                case "--data-dir": DataDirectory = Value(); break;
                case "--share-data-dir": ShareDataDirectory = true; break;
                case "--content": ContentDirectory = Value(); break;
                case "--width": Width = Int(option, Value(), 1, WindowSettings.MaxSide); break;
                case "--height": Height = Int(option, Value(), 1, WindowSettings.MaxSide); break;
                case "--fullscreen": Fullscreen = true; break;
                case "--msaa": Multisampling = OnOff(option, Value()); break;
                case "--mute": Mute = true; break;
                case "--audio-out": AudioOutPath = Value(); break;
                case "--seed": Seed = Int(option, Value(), int.MinValue, int.MaxValue); break;
                case "--screenshot": ScreenshotPath = Value(); break;
                case "--frames": Frames = Int(option, Value(), 1, int.MaxValue); break;
                case "--headless": Headless = true; break;
                // The lower bound is above zero, so each frame moves time forward; 0.02 gives 50
                // frames per simulated second.
                case "--dt": FrameTime = Float(option, Value(), 1e-4f, 1f); break;
                case "--input": InputScriptPath = Value(); break;
                case "--until-scene": UntilScene = Value(); break;
                case "--dump-settings": DumpSettings = true; break;
                case "--check-content": CheckContent = true; break;
                case "--watch": Watch = true; break;
                case "--ad-delay": AdLoadDelay = Float(option, Value(), 0f, LocalAdOptions.MaxLoadDelaySeconds); break;
                case "--ad-fill-rate": AdFillRate = Float(option, Value(), 0f, 1f); break;
                case "--ad-interval": AdInterval = Float(option, Value(), 0f, LocalAdOptions.MaxFullScreenInterval); break;
                case "--ad-threaded": AdThreaded = true; break;
                case "--replay": ReplayPath = Value(); break;
                case "--autoplay": Autoplay = true; break;
                // Replaces one of the two delays and keeps the other, so both options may be
                // given, in either order.
                case "--autoplay-delay": AutoplayReaction = AutoplayReaction with { PressAndRelease = Milliseconds(option, Value()) }; break;
                case "--autoplay-start-delay": AutoplayReaction = AutoplayReaction with { Start = Milliseconds(option, Value()) }; break;
                case "--soak": Soak = true; break;
                case "--help" or "-h": Help = true; break;
                case "--version": Version = true; break;
                default:
                    // After a split, option holds only the name, so --foo=1 is reported as unknown
                    // option --foo. An argument without a dash, such as level1, is called
                    // unexpected instead.
                    throw new FormatException(option.StartsWith('-') ? $"unknown option {option}" : $"unexpected argument \"{option}\"");
            }
            // Tested after the switch, once it is known whether the option asked for its value. It
            // refuses --mute=yes, whose "yes" would otherwise be dropped silently.
            if (attached is not null && !valueTaken)
                throw new FormatException($"{option} takes no value, not \"{attached}\"");
        }
    }

    /// <summary>
    /// Rules that involve several options, or an empty value. They run in order and the first one
    /// broken is the one reported. Null means an option was not given, while an empty string means
    /// it was given with nothing in it.
    /// </summary>
    private void Check()
    {
        if (Soak && (Autoplay || InputScriptPath is not null || ScreenshotPath is not null || UntilScene is not null))
            throw new FormatException("--soak drives every scene with its own random input, so it takes no --autoplay, --input, --screenshot or --until-scene");
        if (!Autoplay && !AutoplayReaction.IsNone)
            throw new FormatException("--autoplay-delay and --autoplay-start-delay set the automated player's hands, so they need --autoplay");
        // Refusing --soak here also means that Main, which tests for a soak first, cannot skip a
        // requested replay. A seed or a frame count may still accompany a replay.
        if (ReplayPath is not null && (Soak || Autoplay || InputScriptPath is not null || Scene is not null || UntilScene is not null || AdThreaded))
            throw new FormatException("--replay plays the recording's own scene and input, so it takes no --soak, --autoplay, --input, --scene, --until-scene or --ad-threaded");
        if (ReplayPath is { Length: 0 })
            throw new FormatException("--replay needs a file name");
        // Nobody can close a run without a window, so it must have an end. Checking content, the
        // version and the help are exempt because Main returns from them before any game starts.
        if (Headless && Frames is null && UntilScene is null && ReplayPath is null && !CheckContent && !Version && !Help)
            throw new FormatException("--headless needs --frames N, --until-scene NAME or --replay FILE to know when to stop");
        if (Headless && ScreenshotPath is not null)
            throw new FormatException("--screenshot needs the window, so it cannot go with --headless");
        if (ScreenshotPath is { Length: 0 })
            throw new FormatException("--screenshot needs a file name");
        if (AudioOutPath is not null && (Mute || Soak))
            throw new FormatException("--audio-out records what a player hears, so it cannot go with --mute or --soak");
        if (AudioOutPath is { Length: 0 })
            throw new FormatException("--audio-out needs a file name");
        // Looks at the field because the property also covers the system's folder. It must precede
        // the next test, which would otherwise blame the machine for an empty --data-dir.
        if (_dataDirectory is { Length: 0 })
            throw new FormatException("--data-dir needs a folder");
        // Help and version are exempt so that they still work on a machine without a home folder.
        if (DataDirectory.Length == 0 && !Help && !Version)
            throw new FormatException("this machine names no folder for the game's data (there is no home folder): give --data-dir DIR");
        if (ShareDataDirectory && !Headless)
            throw new FormatException("--share-data-dir is for headless runs only: a game in a window always locks its data folder");
        if (InputScriptPath is { Length: 0 })
            throw new FormatException("--input needs a file name, not an empty one");
    }

    /// <summary>
    /// Accepts digits with an optional leading sign, without spaces, separators or decimals,
    /// whatever the system's language. A number too large for an int fails to parse and gets the
    /// same message as one out of range. Both bounds are included.
    /// </summary>
    private static int Int(string option, string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) || value < min || value > max)
            throw new FormatException($"{option} takes a whole number from {min} to {max}, not \"{text}\"");
        return value;
    }

    /// <summary>
    /// The limit is kept in seconds, so it is scaled up for the test and the result scaled back
    /// down. Dividing by 1000.0 keeps the fraction: 250 becomes 0.25, where whole-number division
    /// would give 0.
    /// </summary>
    private static double Milliseconds(string option, string text) => Int(option, text, 0, (int)(ReactionDelay.Longest * 1000)) / 1000.0;

    /// <summary>
    /// Matches lower case exactly, so On is refused. It has no result for "unset": Multisampling
    /// stays null only when --msaa is absent.
    /// </summary>
    private static bool OnOff(string option, string text) => text switch
    {
        "on" => true,
        "off" => false,
        _ => throw new FormatException($"{option} takes on or off, not \"{text}\""),
    };

    private static float Float(string option, string text, float min, float max)
    {
        // The range test is written as a negated "inside" because NaN parses as a float and fails
        // every comparison; testing for below or above the limits would let it through. The
        // invariant culture makes 0.5 mean the same on every system, and 0,5 is refused.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !(value >= min && value <= max))
            throw new FormatException($"{option} takes a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not \"{text}\"");
        return value;
    }
}
