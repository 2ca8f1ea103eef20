using System.Runtime.InteropServices;

namespace Runfall.Window;

/// <summary>
/// Takes the X display's errors instead of Xlib's default handler, which prints the error and ends the
/// process at once (exit 1, no save). The game has one window, so an error naming a window or drawable
/// that does not exist means it was destroyed from outside (a window manager's kill, <c>xdotool
/// windowclose</c>): the window host then ends its loop, saves and exits 0. Other errors are passed over
/// (Xlib would end the game over them too) and the game goes on. The handler is process-wide in Xlib, so this is one class-wide watch; the window
/// library's own short-lived handlers put it back when they are done.
/// </summary>
internal static unsafe partial class X11ErrorWatch
{
    private const string X11 = "libX11.so.6";

    // X protocol error codes.
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    private static volatile bool _windowLost;

    /// <summary>The watched window is gone (an X error named it).</summary>
    public static bool WindowLost => _windowLost;

    /// <summary>Installs the handler (before the window opens); does nothing without an X display.</summary>
    public static void Watch()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return;
        _windowLost = false;
        try
        {
            XSetErrorHandler(&OnError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not an Xlib window: nothing to watch.
        }
    }

    [UnmanagedCallersOnly]
    private static int OnError(nint display, ErrorEvent* error)
    {
        if (error->ErrorCode is BadWindow or BadDrawable)
            _windowLost = true;
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    [LibraryImport(X11)]
    private static partial nint XSetErrorHandler(delegate* unmanaged<nint, ErrorEvent*, int> handler);
}
