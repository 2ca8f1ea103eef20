using System.Runtime.InteropServices;

namespace Runfall.Input;

/// <summary>
/// Counts left-button presses on the X display as they happen. raylib reads the buttons' state once
/// a frame, so a press and release between two frames (a quick click, a touchpad tap) never shows
/// there. XInput 2 raw button events reach every client that asks for them on the root window, so a
/// second connection of our own sees each press even when both halves fall between two frames. Raw
/// events carry no window: the caller checks that the pointer is on the game's window (measured under
/// Xvfb: a press and release sent together were missed by raylib and counted here). Null where
/// there is no X display or no XInput 2 (the latch is then simply absent).
/// </summary>
internal sealed unsafe partial class X11ButtonLatch : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllDevices = 0;
    private const int LeftButton = 1;

    private readonly nint _display;
    private readonly int _opcode;

    private X11ButtonLatch(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    public static X11ButtonLatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0)
                return null;
            int major = 2, minor = 0;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            byte* mask = stackalloc byte[2];
            mask[0] = 0;
            mask[1] = 1 << (RawButtonPress & 7);
            var selection = new EventMask { DeviceId = AllDevices, MaskLength = 2, Mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), &selection, 1);
            XFlush(display);
            return new X11ButtonLatch(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Left-button presses seen since the last call (and forgets them).</summary>
    public int TakeLeftPresses()
    {
        int presses = 0;
        Event e;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, &e);
            var cookie = (EventCookie*)&e;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || XGetEventData(_display, cookie) == 0)
                continue;
            // Selected for all devices, a press comes from its physical device and again from the pointer it drives: count the first.
            var raw = (RawEvent*)cookie->Data;
            if (cookie->EventType == RawButtonPress && raw->Detail == LeftButton && raw->DeviceId == raw->SourceId)
                presses++;
            XFreeEventData(_display, cookie);
        }
        return presses;
    }

    public void Dispose() => XCloseDisplay(_display);

    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct Event
    {
        public int Type;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, Event* e);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, EventCookie* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, EventCookie* cookie);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
}
