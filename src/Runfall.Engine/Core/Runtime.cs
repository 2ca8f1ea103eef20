using System.Numerics;
using Runfall.Engine.Ads;
using Runfall.Engine.Animation;
using Runfall.Engine.Audio;
using Runfall.Engine.Input;
using Runfall.Engine.Logging;
using Runfall.Engine.Maths;
using Runfall.Engine.Navigation;
using Runfall.Engine.Physics;
using Runfall.Engine.Platform;
using Runfall.Engine.Rendering;
using Runfall.Engine.Scenes;
using Runfall.Engine.Settings;
using Runfall.Engine.UI;

namespace Runfall.Engine.Core;

/// <summary>
/// One running game: its scenes and objects, clock, physics world, settings, log, input, audio,
/// user interface and advert client. Nothing here is global, so tests run runtimes side by side.
/// The host calls <see cref="Frame"/> once per frame.
/// </summary>
public sealed partial class Runtime : IDisposable, IPhysicsHost, IUiHost
{
    [ThreadStatic] private static Runtime? _current;

    private readonly Dictionary<Type, object> _shared = new();

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Scenes = options.Scenes;
        Rules = options.Rules;
        Animations = options.Animations;
        Particles = options.Particles;
        Templates = options.Templates ?? new Dictionary<string, Template>();
        Platform = options.Platform ?? new MemoryPlatform();
        Log = new Log { EchoToConsole = options.LogToConsole };
        if (Platform.OpenLog(out string? logProblem) is { } sink)
            Log.Attach(sink);
        else if (logProblem is not null)
            Log.Warning(logProblem);
        Settings = new SettingsStore(Log, Platform);
        Random = new RandomSource(options.Seed);
        Time.TimeSinceStart = ClockStart(options.StartTime);
        Time.UnscaledTimeSinceStart = ClockStart(options.StartUnscaledTime);
        InputSource = options.Input;
        Audio = new AudioSystem(options.Audio ?? new SilentAudioBackend(), options.Seed);
        Ads = options.Ads ?? new NoAdClient();
        Ads.ReportFaultsTo(ReportFault);
        Screen = new ScreenSize(options.ScreenWidth, options.ScreenHeight);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Navigation = new NavMesh(Log);
        // A list's first Contains makes its element type's comparer (88 B, once in the process): made
        // here, not at the first destroy asked for in a frame.
        _ = EqualityComparer<Scenes.SceneObject>.Default;
    }

    private static double ClockStart(double seconds) => double.IsFinite(seconds) && seconds > 0 ? seconds : 0;

    /// <summary>The runtime whose frame is running on this thread; class-wide shared instances live in it.</summary>
    public static Runtime? Current => _current;

    public Time Time { get; } = new();

    /// <summary>The clips the game's animators play.</summary>
    public AnimationSet Animations { get; }

    /// <summary>The kinds of particle effect the game has.</summary>
    public ParticleSet Particles { get; }

    /// <summary>The game's rules for pausing, main buttons and the main camera.</summary>
    public RuntimeRules Rules { get; }

    /// <summary>The machine's services: storage, work queue, log sink, clock. Owned by the runtime.</summary>
    public IPlatform Platform { get; }

    public Log Log { get; }

    public SettingsStore Settings { get; }

    public RandomSource Random { get; }

    public InputState Input { get; } = new();

    /// <summary>
    /// Where input comes from each frame when not from the host's frame input: a script, the automated
    /// player, a test. Null takes the frame input's own raw input and actions.
    /// </summary>
    public IInputSource? InputSource { get; set; }

    public AudioSystem Audio { get; }

    public IAdClient Ads { get; }

    public PhysicsWorld Physics { get; }

    public UiSystem Ui { get; }

    Vector2 IUiHost.ScreenArea => new(Screen.Width, Screen.Height);

    IReadOnlyList<Canvas> IUiHost.Canvases => Components<Canvas>();

    void IPhysicsHost.Guard(Component component, string hook, Action<Component> call) => Guard(component, hook, call);

    /// <summary>The walkable surfaces of the scene, joined into one mesh for agents' paths.</summary>
    public NavMesh Navigation { get; }

    /// <summary>The scenes the game can load; replaced when content is read again (<see cref="ReloadContent"/>).</summary>
    public BuildList Scenes { get; private set; }

    public IReadOnlyDictionary<string, Template> Templates { get; private set; }

    /// <summary>Size of the drawing surface in pixels, reported by the host.</summary>
    public ScreenSize Screen { get; set; }

    /// <summary>A class-wide instance the game names (its ad manager, its ad-unlock pedestal), keyed by its type; services are properties.</summary>
    public T? GetShared<T>() where T : class => _shared.TryGetValue(typeof(T), out var v) ? (T)v : null;

    public void SetShared<T>(T? value) where T : class
    {
        if (value is null)
            _shared.Remove(typeof(T));
        else
            _shared[typeof(T)] = value;
    }

    /// <summary>Makes this the current runtime of the calling thread for the scope's lifetime.</summary>
    public CurrentScope MakeCurrent() => new(this);

    /// <summary>Raised first when the runtime is disposed, while everything still stands (a recorder ends its run).</summary>
    public event Action<Runtime>? Disposing;

    public void Dispose()
    {
        Disposing?.Invoke(this);
        Disposing = null;
        // A shared instance that holds resources (the content watch's folder watcher) goes with the runtime.
        foreach (var shared in _shared.Values)
        {
            if (shared is IDisposable disposable)
                disposable.Dispose();
        }
        Physics.Dispose();
        Ads.Dispose();
        // Quitting waits for the settings writer and then for the platform's worker (a run's recording is
        // written there), both of which may still log: the log closes last.
        Settings.Dispose();
        Platform.Dispose();
        Log.Dispose();
        if (_current == this)
            _current = null;
    }

    /// <summary>Restores the previous current runtime when disposed.</summary>
    public readonly struct CurrentScope : IDisposable
    {
        private readonly Runtime? _previous;

        internal CurrentScope(Runtime runtime)
        {
            _previous = _current;
            _current = runtime;
        }

        public void Dispose() => _current = _previous;
    }
}
