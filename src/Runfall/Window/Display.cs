using System.Globalization;
using System.Runtime.InteropServices;

namespace Runfall.Window;

/// <summary>
/// Whether a window can open at all. Only where the window goes through X11 (Linux and the BSDs: raylib's
/// library there is built for X11 alone) does that depend on the session, and there raylib crashes in
/// native code without a display, so this is asked first. Windows and macOS always have their desktop.
/// </summary>
public static partial class Display
{
    public const string Missing = "runfall: no display (DISPLAY is not set); run it on a desktop, under xvfb-run, or with --headless";

    public const string WaylandWithoutX = "runfall: the window needs an X display, and this Wayland session has none (DISPLAY is not set and no XWayland answers); turn XWayland on, or run with --headless";

    private const string XSocketFolder = "/tmp/.X11-unix";
    private const string X11 = "libX11.so.6";

    /// <summary>
    /// Null when a window can open here, else the one line that says why not. A Wayland session without
    /// DISPLAY whose XWayland answers gets DISPLAY pointed at it, for this process and the native libraries in it.
    /// </summary>
    public static string? Problem()
    {
        var verdict = Decide(HostPlatform.Current, Environment.GetEnvironmentVariable, LiveXDisplays);
        if (verdict.XDisplay is { } display)
            PointDisplayAt(display);
        return verdict.Problem;
    }

    /// <summary>
    /// The rule, apart from the machine: <paramref name="os"/>, its environment, and the numbers of the X
    /// displays that answer on this machine (asked only when needed), lowest first.
    /// </summary>
    internal static DisplayVerdict Decide(OSPlatform os, Func<string, string?> environment, Func<IReadOnlyList<int>> liveXDisplays)
    {
        if (os == OSPlatform.Windows || os == OSPlatform.OSX)
            return new DisplayVerdict(null, null);
        if (!string.IsNullOrEmpty(environment("DISPLAY")))
            return new DisplayVerdict(null, null);
        if (string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
            return new DisplayVerdict(null, Missing);
        var displays = liveXDisplays();
        return displays.Count > 0 ? new DisplayVerdict($":{displays[0]}", null) : new DisplayVerdict(null, WaylandWithoutX);
    }

    /// <summary>The X servers of this machine (XWayland among them) that let this user in, by display number; a socket left by a server that is gone does not count.</summary>
    private static IReadOnlyList<int> LiveXDisplays()
    {
        if (!Directory.Exists(XSocketFolder))
            return [];
        var numbers = new List<int>();
        foreach (string path in Directory.EnumerateFileSystemEntries(XSocketFolder, "X*"))
        {
            if (int.TryParse(Path.GetFileName(path).AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int number) && Opens($":{number}"))
                numbers.Add(number);
        }
        numbers.Sort();
        return numbers;
    }

    /// <summary>Whether the X library can open this display: the server answers and lets this user in.</summary>
    private static bool Opens(string display)
    {
        try
        {
            nint connection = XOpenDisplay(display);
            if (connection == 0)
                return false;
            XCloseDisplay(connection);
            return true;
        }
        catch (DllNotFoundException)
        {
            // Without the X library there is no X window either.
            return false;
        }
    }

    /// <summary>Sets DISPLAY for this process and for native code, which reads the C library's copy of the environment.</summary>
    private static void PointDisplayAt(string display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        _ = SetNativeEnvironment("DISPLAY", display, 1);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeEnvironment(string name, string value, int overwrite);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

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
