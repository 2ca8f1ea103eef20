namespace Runfall.Tests.Window;

/// <summary>A table of cases that needs a display (a desktop or xvfb-run): skipped, not failed, without one.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!Runfall.Window.Display.IsAvailable())
            Skip = "No display: run under xvfb-run";
    }
}
