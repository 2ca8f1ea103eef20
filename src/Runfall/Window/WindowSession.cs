using System.Diagnostics;
using Raylib_cs;
using Runfall.Audio;
using Runfall.Engine.Ads;
using Runfall.Engine.Audio;
using Runfall.Engine.Core;
using Runfall.Engine.Logging;
using Runfall.Game;
using Runfall.Game.assets;
using Runfall.Input;
using Runfall.Rendering;

namespace Runfall.Window;

/// <summary>
/// An open window and what draws into it: one frame at a time, of a runtime attached to it.
/// The window host runs the loop; benchmarks drive frames themselves. raylib cannot open a
/// window a second time in one process reliably (it crashes now and then in the native
/// start-up), so a process opens one session and attaches runtime after runtime to it.
/// </summary>
internal sealed class WindowSession : IDisposable
{
    private readonly Action _draw;
    private readonly bool _offscreen;
    private FontSet? _fonts;
    private SceneRenderer? _scene;
    private UiRenderer? _ui;
    private RaylibGui? _gui;
    private AdOverlayRenderer? _ads;
    private ProgressNotice? _notice;
    private ContentNotice? _contentNotice;
    // What was said while no runtime was attached (raylib's messages, the renderers' made early): handed to the next one.
    private Log _pending;
    private readonly AdOverlayCloser _closer = new();
    private Runtime? _runtime;
    private RenderTexture2D _target;
    private int _width;
    private int _height;

    private WindowSession(bool offscreen, IAudioBackend audio, Log pending)
    {
        _offscreen = offscreen;
        _pending = pending;
        Audio = audio;
        Input = new RaylibInputSource(visible: !offscreen);
        _draw = Draw;
    }

    /// <summary>The sound back end opened with the window (silent without a device).</summary>
    public IAudioBackend Audio { get; }

    /// <summary>The window's own input: the frame input's, the game's when nothing else drives it, and always the advert's way out.</summary>
    public RaylibInputSource Input { get; }

    public SceneRenderer Scene => _scene ?? throw new InvalidOperationException("No runtime is attached to the window");

    /// <summary>
    /// Opens the window (hidden when <paramref name="offscreen"/>: frames then go to a texture that can be saved); null if it cannot open.
    /// A muted session never opens the sound device, so the sound library neither starts nor reports anything.
    /// A visible window is 4x multisampled when <paramref name="multisampling"/> says so (null: unless the processor draws).
    /// A session given <paramref name="audio"/> (a recorder) plays through it, owns it, and never opens the device;
    /// otherwise the device plays <paramref name="clips"/> (null: the game's sounds made in code).
    /// </summary>
    public static WindowSession? Open(int width, int height, bool offscreen, bool fullscreen, bool mute = false, bool? multisampling = null, IAudioBackend? audio = null, ClipBank? clips = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var pending = new Log();
        RaylibLog.RouteTo(pending);
        bool msaa = !offscreen && (multisampling ?? !Display.SoftwareRenderingLikely());
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (offscreen ? ConfigFlags.HiddenWindow : 0) | (msaa ? ConfigFlags.Msaa4xHint : 0));
        // Before the window exists, so no moment is left in which losing it ends the process.
        X11ErrorWatch.Watch();
        Raylib.InitWindow(Math.Max(1, width), Math.Max(1, height), WindowSettings.Title);
        if (!Raylib.IsWindowReady())
        {
            SayPending(pending);
            (audio as IDisposable)?.Dispose();
            return null;
        }
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetWindowMaxSize(WindowSettings.MaxSide, WindowSettings.MaxSide);
        // Escape belongs to the game, not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (!offscreen)
            Raylib.SetTargetFPS(60);
        if (fullscreen && !offscreen)
            Raylib.ToggleBorderlessWindowed();
        audio ??= mute ? new SilentAudioBackend(SoundClips.All) : RaylibAudioBackend.Create(clips ?? GameSetup.MadeSounds, new Engine.Logging.Log { EchoToConsole = true });
        return new WindowSession(offscreen, audio, pending) { Multisampled = msaa };
    }

    /// <summary>Whether the window was opened 4x multisampled.</summary>
    public bool Multisampled { get; private init; }

    /// <summary>The player closed the window, or it was destroyed from outside (<see cref="WindowLost"/>).</summary>
    public bool CloseRequested => WindowLost || Raylib.WindowShouldClose();

    /// <summary>The window was destroyed by something other than the game.</summary>
    public bool WindowLost => X11ErrorWatch.WindowLost;

    /// <summary>
    /// Makes what draws (the fonts' atlases, the renderers' shaders) before there is a runtime, so a
    /// launch makes it while the content is still being read on its own thread; what it had to say
    /// reaches the log of the runtime attached next. <see cref="Attach"/> makes it when this was not called.
    /// </summary>
    public void Prepare()
    {
        if (_fonts is null)
            MakeRenderers(_pending);
    }

    /// <summary>Starts drawing this runtime (which the session then owns and disposes, at <see cref="Detach"/> or with the window).</summary>
    public void Attach(Runtime runtime)
    {
        if (_runtime is not null)
            Detach();
        if (_fonts is null)
            MakeRenderers(runtime.Log);
        foreach (var line in _pending.Lines)
            runtime.Log.Write(line.Level, line.Text);
        _pending.Dispose();
        _pending = new Log();
        RaylibLog.RouteTo(runtime.Log);
        _runtime = runtime;
    }

    private void MakeRenderers(Log log)
    {
        _fonts = new FontSet(log);
        var text = new TextDrawer(_fonts);
        _scene = new SceneRenderer();
        _ui = new UiRenderer(text);
        _gui = new RaylibGui(text);
        _ads = new AdOverlayRenderer(text);
        _notice = new ProgressNotice(text);
        _contentNotice = new ContentNotice(text);
    }

    /// <summary>
    /// Pumps the window and runs and draws one frame of the attached runtime, from one frame input: a null
    /// frame time takes the real one, the window's size, its input, and whether the player closed the
    /// advert showing with the window's own pointer and keys. What the frame does is the runtime's.
    /// </summary>
    public void Frame(float? frameTime) => Frame(frameTime, null);

    /// <summary>As <see cref="Frame(float?)"/>, but a recording's frame input, when given, drives the game (the window only draws it).</summary>
    public void Frame(float? frameTime, FrameInput? replayed)
    {
        var runtime = _runtime ?? throw new InvalidOperationException("No runtime is attached to the window");
        Input.Poll();
        if (Input.FullscreenToggled)
            Raylib.ToggleBorderlessWindowed();
        _width = Raylib.GetScreenWidth();
        _height = Raylib.GetScreenHeight();
        if (_width > WindowSettings.MaxSide || _height > WindowSettings.MaxSide)
        {
            // Without a window manager nothing holds the window to its largest size but this.
            _width = Math.Min(_width, WindowSettings.MaxSide);
            _height = Math.Min(_height, WindowSettings.MaxSide);
            Raylib.SetWindowSize(_width, _height);
        }
        var input = new FrameInput
        {
            FrameTime = frameTime ?? Raylib.GetFrameTime(),
            Screen = new ScreenSize(_width, _height),
            Raw = Input.Current,
            CloseAdvert = _closer.Update(runtime.Ads, Input.Current, AdOverlayRenderer.CloseButton(_width, _height)),
        };
        if (replayed is { } recorded)
            input = recorded;

        Raylib.BeginDrawing();
        if (_offscreen)
        {
            EnsureTarget();
            Raylib.BeginTextureMode(_target);
        }
        runtime.Frame(input, _draw);
        if (_offscreen)
            Raylib.EndTextureMode();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Shows <paramref name="notice"/> in the progress strip for <paramref name="seconds"/> of real time, the window
    /// otherwise cleared, before it closes (unless it is already gone).
    /// </summary>
    public void ShowLastWords(string notice, double seconds)
    {
        long end = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < end && !WindowLost && _notice is not null)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            _notice.DrawStrip(notice, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.EndDrawing();
        }
    }

    /// <summary>Saves the last offscreen frame as a PNG (creating its folder); false when it could not be written.</summary>
    public bool SavePng(string path)
    {
        if (_target.Id == 0)
            return false;
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
            Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        // Render textures are stored bottom-up; translucent UI would leave alpha holes in an RGBA file.
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return saved;
    }

    /// <summary>Disposes the attached runtime and what drew it; the window stays open for another.</summary>
    public void Detach()
    {
        RaylibLog.RouteTo(_pending);
        if (_target.Id != 0)
            Raylib.UnloadRenderTexture(_target);
        _target = default;
        _scene?.Dispose();
        _fonts?.Dispose();
        _runtime?.Dispose();
        _scene = null;
        _fonts = null;
        _ui = null;
        _gui = null;
        _ads = null;
        _notice = null;
        _contentNotice = null;
        _runtime = null;
        _closer.Reset();
    }

    public void Dispose()
    {
        Detach();
        Input.Dispose();
        (Audio as IDisposable)?.Dispose();
        Raylib.CloseWindow();
        RaylibLog.RouteTo(null);
        SayPending(_pending);
    }

    /// <summary>What raylib said with no runtime to log it (why the window did not open, what closing it reported): to standard error.</summary>
    private static void SayPending(Log pending)
    {
        foreach (var line in pending.Lines)
            Console.Error.WriteLine(line.Text);
        pending.Dispose();
    }

    /// <summary>Gives the window this size (as a player dragging its border would).</summary>
    public static void Resize(int width, int height)
    {
        if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)
            Raylib.SetWindowSize(width, height);
    }

    private void Draw()
    {
        var runtime = _runtime!;
        if (runtime.Ads.Overlay is { } overlay)
        {
            _ads!.DrawOverlay(overlay, _width, _height, _closer.Hovered);
            return;
        }
        _scene!.Render(runtime, _width, _height);
        _ui!.Draw(runtime);
        _gui!.BeginFrame(_width, _height);
        runtime.RunGui(_gui);
        if (runtime.Ads.BannerVisible)
            _ads!.DrawBanner(_width, _height);
        _notice!.Draw(runtime, _width, _height);
        _contentNotice!.Draw(runtime, _width, _height);
    }

    private void EnsureTarget()
    {
        if (_target.Id != 0 && _target.Texture.Width == _width && _target.Texture.Height == _height)
            return;
        if (_target.Id != 0)
            Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(_width, _height);
        _scene!.OuterTarget = _target;
    }
}
