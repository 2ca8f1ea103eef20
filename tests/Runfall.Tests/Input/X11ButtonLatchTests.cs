/*
 * Sends artificial mouse clicks to the X display and checks that the latch counts one left press,
 * even when press and release arrive together. The clicks go out over a display connection that
 * the test opens itself through Xlib and the XTest extension.
 */
using System.Runtime.InteropServices;
using Runfall.Input;
using Runfall.Tests.Window;

namespace Runfall.Tests.Input;

public sealed partial class X11ButtonLatchTests
{
    [WindowFact]
    public void APressAndReleaseSentTogether_CountsAsOneLeftPress_AndOtherButtonsNone()
    {
        using var latch = X11ButtonLatch.TryOpen();
        Assert.NotNull(latch);
        // Throws away presses counted before the test sends its own.
        latch.TakeLeftPresses();

        // What a quick click or a touchpad tap looks like to the display: both halves at once.
        nint display = XOpenDisplay(0);
        Assert.NotEqual(0, display);
        try
        {
            // The right button, 3, goes before the left, 1, so by the time the left press is seen,
            // a wrongly counted right one would be in the total too.
            foreach (uint button in new uint[] { 3, 1 })
            {
                XTestFakeButtonEvent(display, button, 1, 0);
                XTestFakeButtonEvent(display, button, 0, 0);
            }
            // Sends the buffered requests and waits until the server has handled them; otherwise
            // the clicks could stay in the client's queue.
            XSync(display, 0);
            int presses = 0;
            Assert.True(SpinWait.SpinUntil(() => (presses += latch.TakeLeftPresses()) > 0, TimeSpan.FromSeconds(10)));
            // The extra take picks up presses that arrived after the wait ended, so a double count
            // fails as well.
            Assert.Equal(1, presses + latch.TakeLeftPresses());
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// A null name makes Xlib use the DISPLAY variable, and a result of zero means that no
    /// connection was made.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
}
