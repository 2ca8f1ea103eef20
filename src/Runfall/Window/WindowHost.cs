using Raylib_cs;
using Runfall.Audio;
using Runfall.Engine.Audio;
using Runfall.Engine.Core;
using Runfall.Engine.Hosting;
using Runfall.Engine.Input;
using Runfall.Input;
using Runfall.Rendering;

namespace Runfall.Window;

/// <summary>
/// The desktop program's window: opens it, runs the runtime's frame loop in it (3D scene,
/// canvas, immediate-mode GUI), and closes cleanly, saving the settings store, when the
/// window is closed. In screenshot mode it renders hidden and saves a PNG.
/// </summary>
public sealed class WindowHost
{
    private readonly WindowSettings _settings;
    private readonly Action _draw;
    private Runtime _runtime = null!;
    private SceneRenderer _scene = null!;
    private UiRenderer _ui = null!;
    private RaylibGui _gui = null!;
    private int _width;
    private int _height;

    private WindowHost(WindowSettings settings)
    {
        _settings = settings;
        _draw = Draw;
    }

    /// <summary>Called after every frame with the runtime and the frame number (tests drive the window through it).</summary>
    internal Action<WindowHost, Runtime, int>? AfterFrame { get; init; }

    internal SceneRenderer Scene => _scene;

    /// <summary>Runs the game of the command line in a window: the content's start scene, driven by the mouse and keyboard or by an input script.</summary>
    public static int Run(LaunchOptions options)
    {
        if (!Display.IsAvailable())
        {
            Console.Error.WriteLine(Display.Missing);
            return 1;
        }
        ScriptedInput? script = null;
        if (options.InputScriptPath is not null)
        {
            script = Program.ReadScript(options);
            if (script is null)
                return 2;
        }
        bool screenshot = options.ScreenshotPath is not null;
        var settings = new WindowSettings
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            Mute = options.Mute,
            ScreenshotPath = options.ScreenshotPath,
            Frames = options.Frames,
            // Scripts and screenshots need the same frames every run, so their clock ticks exactly.
            FixedFrameTime = script is not null || screenshot ? options.FrameTime : null,
        };
        return Run(settings, (audio, input) => GameBoot.Start(options, (IInputSource?)script ?? input, audio, Console.Error));
    }

    /// <summary>
    /// Opens the window and runs until it is closed (or the frames are done, or the screenshot is saved).
    /// <paramref name="boot"/> makes the runtime from the window's audio back end and input source, or
    /// returns null when it cannot start (having said why). Returns the exit code.
    /// </summary>
    public static int Run(WindowSettings settings, Func<IAudioBackend, IInputSource, Runtime?> boot) => Run(settings, boot, null);

    internal static int Run(WindowSettings settings, Func<IAudioBackend, IInputSource, Runtime?> boot, Action<WindowHost, Runtime, int>? afterFrame)
    {
        if (!Display.IsAvailable())
        {
            Console.Error.WriteLine(Display.Missing);
            return 1;
        }
        return new WindowHost(settings) { AfterFrame = afterFrame }.Run(boot);
    }

    /// <summary>Resizes the window (as a player dragging its border would).</summary>
    internal static void Resize(int width, int height) => Raylib.SetWindowSize(width, height);

    private int Run(Func<IAudioBackend, IInputSource, Runtime?> boot)
    {
        bool screenshot = _settings.ScreenshotPath is not null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        flags |= screenshot ? ConfigFlags.HiddenWindow : ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(1, _settings.Width), Math.Max(1, _settings.Height), WindowSettings.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("runfall: the window could not be opened");
            return 1;
        }
        IAudioBackend? audio = null;
        FontSet? fonts = null;
        RenderTexture2D target = default;
        try
        {
            Raylib.SetWindowMinSize(180, 320);
            Raylib.SetExitKey(KeyboardKey.Null);
            if (!screenshot)
                Raylib.SetTargetFPS(60);
            if (_settings.Fullscreen && !screenshot)
                Raylib.ToggleBorderlessWindowed();

            var log = new Engine.Logging.Log { EchoToConsole = true };
            audio = RaylibAudioBackend.Create(log);
            var runtime = boot(audio, new RaylibInputSource());
            if (runtime is null)
                return 1;
            _runtime = runtime;
            if (_settings.Mute)
                _runtime.Audio.ListenerVolume = 0f;
            fonts = new FontSet(_runtime.Log);
            var text = new TextDrawer(fonts);
            _scene = new SceneRenderer();
            _ui = new UiRenderer(text);
            _gui = new RaylibGui(text);

            int frames = _settings.Frames ?? (screenshot ? 1 : int.MaxValue);
            for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11))
                    Raylib.ToggleBorderlessWindowed();
                _width = Raylib.GetScreenWidth();
                _height = Raylib.GetScreenHeight();
                _runtime.Screen = new ScreenSize(_width, _height);
                float dt = _settings.FixedFrameTime ?? Raylib.GetFrameTime();

                Raylib.BeginDrawing();
                if (screenshot)
                {
                    target = EnsureTarget(target, _width, _height);
                    _scene.OuterTarget = target;
                    Raylib.BeginTextureMode(target);
                }
                _runtime.Frame(dt, _draw);
                if (screenshot)
                    Raylib.EndTextureMode();
                Raylib.EndDrawing();
                _runtime.Audio.Backend.Update(_runtime.Time.UnscaledFrameTime);
                AfterFrame?.Invoke(this, _runtime, frame);
            }

            int code = 0;
            if (screenshot && !SavePng(target, _settings.ScreenshotPath!))
            {
                Console.Error.WriteLine($"runfall: could not write the screenshot {_settings.ScreenshotPath}");
                code = 1;
            }
            _runtime.Settings.Save();
            return code;
        }
        finally
        {
            if (target.Id != 0)
                Raylib.UnloadRenderTexture(target);
            _scene?.Dispose();
            fonts?.Dispose();
            _runtime?.Dispose();
            (audio as IDisposable)?.Dispose();
            Raylib.CloseWindow();
        }
    }

    private void Draw()
    {
        _scene.Render(_runtime, _width, _height);
        _ui.Draw(_runtime);
        _gui.BeginFrame(_width, _height);
        _runtime.RunGui(_gui);
    }

    private static RenderTexture2D EnsureTarget(RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height)
            return target;
        if (target.Id != 0)
            Raylib.UnloadRenderTexture(target);
        return Raylib.LoadRenderTexture(width, height);
    }

    private static bool SavePng(RenderTexture2D target, string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
            Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromTexture(target.Texture);
        // Render textures are stored bottom-up; translucent UI would leave alpha holes in an RGBA file.
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return saved;
    }
}
