using Raylib_cs;
using Runfall.Engine.Core;
using Runfall.Engine.Hosting;
using Runfall.Window;

namespace Runfall.Bench;

/// <summary>
/// The game's real window (visible, as a player's, with the frame cap lifted) showing a content scene
/// played by the automated player or driven by a script, warmed up. Adverts never load, so no
/// overlay takes the place of the scene in a measured frame.
/// </summary>
internal sealed class BenchWindow : IDisposable
{
    private BenchWindow(WindowSession window, Runtime runtime)
    {
        Window = window;
        Runtime = runtime;
    }

    public WindowSession Window { get; }

    public Runtime Runtime { get; }

    /// <summary>Opens the scene, played by the automated player when <paramref name="script"/> is null; multisampled as the game would be unless told.</summary>
    public static BenchWindow Open(string scene, string? script, bool? multisampling = null)
    {
        if (Display.Problem() is { } noWindow)
            throw new InvalidOperationException(noWindow);
        var window = WindowSession.Open(540, 960, offscreen: false, fullscreen: false, multisampling: multisampling) ?? throw new InvalidOperationException("no window");
        Raylib.SetTargetFPS(0);
        string data = Path.Combine(Path.GetTempPath(), $"runfall-bench-{Environment.ProcessId}");
        if (!LaunchOptions.TryParse(script is null
                ? new[] { "--scene", scene, "--data-dir", data, "--seed", "1", "--mute", "--ad-fill-rate", "0", "--autoplay" }
                : new[] { "--scene", scene, "--data-dir", data, "--seed", "1", "--mute", "--ad-fill-rate", "0" }, out var options, out string error))
            throw new InvalidOperationException(error);
        var input = new ScriptedInput(script is null ? null : InputScript.Parse(script, "bench"));
        var runtime = GameBoot.Start(options, input, window.Audio, Console.Error) ?? throw new InvalidOperationException($"{scene} did not start");
        runtime.Audio.ListenerVolume = 0f;
        window.Attach(runtime);
        // The first frames are slow (shader and buffer warm-up).
        for (int i = 0; i < 120; i++)
            window.Frame(1f / 60f);
        return new BenchWindow(window, runtime);
    }

    public void Dispose() => Window.Dispose();
}
