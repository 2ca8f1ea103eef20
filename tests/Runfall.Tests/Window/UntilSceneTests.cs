/*
 * Boots the game at Splash and lets WindowHost.RunIn play it until the awaited scene loads or the
 * frames run out, then compares the exit code. The hook counts finished frames, which tells an
 * early stop from a run that used its whole budget.
 */
using Runfall.Engine.Core;
using Runfall.Window;

namespace Runfall.Tests.Window;

/// <summary>The window stops where the headless host stops: once the awaited scene has loaded, and fails when it never does.</summary>
[Collection(WindowCollection.Name)]
public sealed class UntilSceneTests
{
    private readonly WindowFixture _window;

    public UntilSceneTests(WindowFixture window) => _window = window;

    [WindowTheory]
    [InlineData("Level01", 600, 0)]
    [InlineData("End", 60, 1)]
    public void TheWindow_QuitsOnceTheSceneHasLoaded_AndFailsWhenItNeverDoes(string until, int frames, int expectedCode)
    {
        string data = Path.Combine(Path.GetTempPath(), $"runfall-until-{Guid.NewGuid():N}");
        Assert.True(LaunchOptions.TryParse(new[] { "--scene", "Splash", "--data-dir", data, "--mute" }, out var options, out string error), error);
        var settings = new WindowSettings { Frames = frames, UntilScene = until, FixedFrameTime = 1f / 60f };
        // Assigned inside the boot callback, so the finally block can dispose it even if RunIn
        // throws after the boot.
        Runtime? runtime = null;
        int framesRun = 0;
        try
        {
            // Frame numbers start at 0, so frame + 1 is the number of frames run.
            int code = WindowHost.RunIn(_window.Session, settings, audio => runtime = GameBoot.Start(options, null, audio, Console.Error), (_, frame) => framesRun = frame + 1);

            Assert.Equal(expectedCode, code);
            if (expectedCode == 0)
            {
                Assert.Equal(until, runtime!.ActiveScene?.Name);
                Assert.True(framesRun < frames, $"ran all {framesRun} frames after {until} loaded");
            }
        }
        finally
        {
            runtime?.Dispose();
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }
}
