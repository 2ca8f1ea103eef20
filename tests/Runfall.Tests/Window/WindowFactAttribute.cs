namespace Runfall.Tests.Window;

/// <summary>A test that needs a display (a desktop or xvfb-run): skipped without one, except under CI (see <see cref="WindowTestDisplay"/>).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        Skip = WindowTestDisplay.SkipReason;
    }
}
