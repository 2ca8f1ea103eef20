/*
 * Destroys the windows of one process by title, over its own connection to the X display, through
 * direct calls into libX11. Destroy opens the connection, gathers the whole window tree under the
 * default root with Descendants, and lets TitleOf and ProcessOf decide which windows match. The
 * display handle it opens is passed to every helper and is closed on the way out, even when
 * something throws. A helper that receives a buffer from Xlib releases it with XFree.
 */
using System.Runtime.InteropServices;

namespace Runfall.Tests.Support;

/// <summary>Another client of the X display, doing to the game's window what a window manager or <c>xdotool</c> would.</summary>
public static unsafe partial class X11Windows
{
    private const string X11 = "libX11.so.6";

    /// <summary>Destroys the windows of this process that carry this title; the number destroyed (0 while it has none yet).</summary>
    public static int Destroy(int processId, string title)
    {
        nint display = XOpenDisplay(0);
        if (display == 0)
            throw new InvalidOperationException("no X display to talk to");
        try
        {
            // The 1 asks for the atom only if some client has already created it. Otherwise this
            // is 0, ProcessOf answers -1, and no window matches.
            nuint pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
            int destroyed = 0;
            // Descendants returns a finished list, so destroying windows here does not disturb the
            // walk.
            foreach (nuint window in Descendants(display, XDefaultRootWindow(display)))
            {
                if (TitleOf(display, window) == title && ProcessOf(display, window, pidAtom) == processId)
                {
                    XDestroyWindow(display, window);
                    destroyed++;
                }
            }
            // Xlib queues requests; this sends them and waits until the server has handled them,
            // so the windows are gone before the count is returned.
            XSync(display, 0);
            return destroyed;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Depth first, each window before its own children, without the starting window. A failed
    /// query yields an empty list for that branch and the walk goes on.
    /// </summary>
    private static List<nuint> Descendants(nint display, nuint parent)
    {
        var found = new List<nuint>();
        if (XQueryTree(display, parent, out _, out _, out nuint* children, out uint count) == 0)
            return found;
        for (uint i = 0; i < count; i++)
        {
            found.Add(children[i]);
            found.AddRange(Descendants(display, children[i]));
        }
        if (children != null)
            XFree(children);
        return found;
    }

    private static string? TitleOf(nint display, nuint window)
    {
        if (XFetchName(display, window, out byte* name) == 0 || name == null)
            return null;
        string title = Marshal.PtrToStringUTF8((nint)name)!;
        XFree(name);
        return title;
    }

    private static long ProcessOf(nint display, nuint window, nuint pidAtom)
    {
        // The predefined atom of the CARDINAL type. A property of another type still reports
        // success but returns no items, which the check of items below catches.
        const nuint Cardinal = 6;
        if (pidAtom == 0 || XGetWindowProperty(display, window, pidAtom, 0, 1, 0, Cardinal, out _, out int format, out nuint items, out _, out byte* data) != 0 || data == null)
            return -1;
        // Xlib delivers 32-bit format items as C longs, eight bytes each on 64-bit Linux, hence
        // the read through a pointer-sized integer.
        long pid = format == 32 && items == 1 ? (long)*(nuint*)data : -1;
        XFree(data);
        return pid;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    [LibraryImport(X11)]
    private static partial int XFetchName(nint display, nuint window, out byte* name);

    [LibraryImport(X11)]
    private static partial int XDestroyWindow(nint display, nuint window);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(X11)]
    private static partial int XFree(void* data);
}
