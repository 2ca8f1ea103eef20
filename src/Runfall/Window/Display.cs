namespace Runfall.Window;

/// <summary>Whether a window can open at all: raylib crashes in native code without a display, so this is asked first.</summary>
public static class Display
{
    public const string Missing = "runfall: no display (neither DISPLAY nor WAYLAND_DISPLAY is set); run it on a desktop, under xvfb-run, or with --headless";

    public static bool IsAvailable() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
