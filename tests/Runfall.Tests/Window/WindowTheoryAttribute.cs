namespace Runfall.Tests.Window;

/// <summary>A table of cases that needs a display (a desktop or xvfb-run): skipped without one, except under CI (see <see cref="WindowTestDisplay"/>).</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        Skip = WindowTestDisplay.SkipReason;
    }
}
