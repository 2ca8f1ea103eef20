using Runfall.Engine.Core;
using Runfall.Engine.Input;
using Runfall.Window;

namespace Runfall.Tests.Window;

/// <summary>Runs a scene in the shared hidden window for some frames and saves a PNG, keeping the runtime for the test to inspect.</summary>
public static class WindowRun
{
    /// <summary>A content scene, started as the program starts it, its progress and log in <paramref name="data"/>.</summary>
    public static (int ExitCode, Runtime Runtime) Content(WindowFixture window, string scene, string png, string data, int frames, IInputSource? input = null, Action<Runtime, int>? afterFrame = null)
    {
        Assert.True(LaunchOptions.TryParse(new[] { "--scene", scene, "--data-dir", data, "--seed", "7" }, out var options, out string error), error);
        return Run(window, png, frames, afterFrame, audio => GameBoot.Start(options, input, audio, Console.Error));
    }

    /// <summary>A scene built in code.</summary>
    public static (int ExitCode, Runtime Runtime) Code(WindowFixture window, SceneDefinition scene, string png, int frames = 2, RuntimeOptions? options = null)
    {
        return Run(window, png, frames, null, audio =>
        {
            var runtime = new Runtime(new RuntimeOptions { Audio = audio, Input = options?.Input, Ads = options?.Ads, Seed = 7 });
            runtime.LoadSceneNow(scene);
            return runtime;
        });
    }

    /// <summary>Any boot, with a hook after each frame.</summary>
    public static (int ExitCode, Runtime Runtime) Run(WindowFixture window, string png, int frames, Action<Runtime, int>? afterFrame, Func<Engine.Audio.IAudioBackend, Runtime?> boot)
    {
        Runtime? runtime = null;
        var settings = new WindowSettings { ScreenshotPath = png, Frames = frames, FixedFrameTime = 1f / 60f };
        int code = WindowHost.RunIn(window.Session, settings, audio =>
        {
            runtime = boot(audio);
            Assert.NotNull(runtime);
            runtime.RethrowHookFaults = true;
            return runtime;
        }, afterFrame);
        return (code, runtime!);
    }
}
