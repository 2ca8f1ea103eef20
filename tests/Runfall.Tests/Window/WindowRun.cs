using Runfall.Engine.Core;
using Runfall.Engine.Input;
using Runfall.Window;

namespace Runfall.Tests.Window;

/// <summary>Runs a code scene in the window for a number of frames, keeping the runtime for the test to inspect.</summary>
public static class WindowRun
{
    public static (int ExitCode, Runtime Runtime) Screenshot(SceneDefinition scene, string png, int frames, IInputSource? input = null, int width = 540, int height = 960, Action<Runtime, int>? afterFrame = null)
    {
        Runtime? runtime = null;
        var settings = new WindowSettings { ScreenshotPath = png, Frames = frames, Width = width, Height = height, FixedFrameTime = 1f / 60f };
        int code = WindowHost.Run(settings, (audio, windowInput) =>
        {
            var options = new RuntimeOptions { Audio = audio, Input = input ?? windowInput, Seed = 7 };
            runtime = new Runtime(options) { RethrowHookFaults = true };
            runtime.Scenes.Add(scene);
            runtime.LoadSceneNow(scene);
            return runtime;
        }, afterFrame is null ? null : (_, r, frame) => afterFrame(r, frame));
        return (code, runtime!);
    }
}
