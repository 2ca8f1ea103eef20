/*
 * Checks that a warning raised inside raylib ends up in the runtime's own log. The run loads a
 * texture from a path that does not exist, and the test then searches the log lines. The class
 * holds its own PNG path and runtime and clears up both in Dispose.
 */
using Raylib_cs;
using Runfall.Engine.Core;
using Runfall.Engine.Logging;
using Runfall.Engine.Rendering;

namespace Runfall.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class RaylibLogTests : IDisposable
{
    private readonly string _png = Path.Combine(Path.GetTempPath(), $"runfall-desktop-raylib-log-{Guid.NewGuid():N}.png");
    private readonly WindowFixture _window;
    private Runtime? _runtime;

    public RaylibLogTests(WindowFixture window) => _window = window;

    public void Dispose()
    {
        _runtime?.Dispose();
        File.Delete(_png);
    }

    [WindowFact]
    public void AWarningOfRaylibsOwn_ReachesTheGamesLog_AsAWarning_WithItsArgumentsFilledIn()
    {
        string missing = Path.Combine(Path.GetTempPath(), $"runfall-desktop-no-such-{Guid.NewGuid():N}.png");
        var scene = new CodeScene("Quiet", runtime => runtime.CreateObject("Camera").AddComponent<Camera>());
        var (code, runtime) = WindowRun.Run(_window, _png, 2, (_, frame) =>
        {
            // Loading a texture needs the open window's graphics context, so it happens in the
            // frame hook, once.
            if (frame == 0)
                Raylib.UnloadTexture(Raylib.LoadTexture(missing));
        }, audio =>
        {
            var built = new Runtime(new RuntimeOptions { Audio = audio });
            built.LoadSceneNow(scene);
            return built;
        });
        _runtime = runtime;
        Assert.Equal(0, code);
        // Finding the full path in the text shows that raylib's format arguments were substituted.
        Assert.Contains(runtime.Log.Lines, line => line.Level == LogLevel.Warning && line.Text.StartsWith("raylib: ", StringComparison.Ordinal) && line.Text.Contains(missing, StringComparison.Ordinal));
    }
}
