namespace Runfall.Tests.Window;

/// <summary>A test that needs a display (a desktop or xvfb-run): skipped, not failed, without one.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Runfall.Window.Display.IsAvailable())
            Skip = "No display: run under xvfb-run";
    }
}
