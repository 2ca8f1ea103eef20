namespace Runfall.Window;

/// <summary>Whether a window can open at all: raylib crashes in native code without a display, so this is asked first.</summary>
public static class Display
{
    public const string Missing = "runfall: no display (neither DISPLAY nor WAYLAND_DISPLAY is set); run it on a desktop, under xvfb-run, or with --headless";

    public static bool IsAvailable() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Whether OpenGL will most likely be drawn by the processor (Mesa's software renderer): asked for in the
    /// environment, or a Linux machine without a graphics device's render node. There 4x multisampling about
    /// doubles the work of a frame (measured: see README.md, Performance figures), so it is off by default.
    /// </summary>
    public static bool SoftwareRenderingLikely() =>
        SoftwareRenderingLikely(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() && !HasRenderNode());

    internal static bool SoftwareRenderingLikely(Func<string, string?> environment, bool linuxWithoutRenderNode)
    {
        string? forced = environment("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(forced) && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase))
            return true;
        if (environment("GALLIUM_DRIVER") is "llvmpipe" or "softpipe" or "lavapipe")
            return true;
        return linuxWithoutRenderNode;
    }

    private static bool HasRenderNode() =>
        Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri", "renderD*").Any();
}
