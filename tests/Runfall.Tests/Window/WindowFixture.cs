using Runfall.Window;

namespace Runfall.Tests.Window;

/// <summary>The one hidden window of the test process (opening a second one can crash raylib), or none without a display.</summary>
public sealed class WindowFixture : IDisposable
{
    private readonly WindowSession? _session;

    public WindowFixture()
    {
        if (Display.Problem() is null)
            _session = WindowSession.Open(540, 960, offscreen: true, fullscreen: false);
    }

    internal WindowSession Session => _session ?? throw new InvalidOperationException(Display.Problem() ?? "The window could not be opened");

    public void Dispose() => _session?.Dispose();
}
