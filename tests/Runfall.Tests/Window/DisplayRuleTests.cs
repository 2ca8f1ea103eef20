/*
 * Tables the rule that decides whether a window can open on an operating system, given its display
 * variables and the X displays that are live. Each row is fed to Display.Decide through two local
 * functions in place of the real environment and display search, so the result does not depend on
 * the machine running the tests.
 */
using System.Runtime.InteropServices;
using Runfall.Window;

namespace Runfall.Tests.Window;

public class DisplayRuleTests
{
    /// <summary>
    /// Attribute arguments must be constants, so success is written as this string and the
    /// assertion turns a zero-length problem into null.
    /// </summary>
    private const string Ok = "";

    [Theory]
    // Windows and macOS have their desktop whatever the environment says.
    [InlineData("WINDOWS", null, null, "", null, Ok)]
    [InlineData("OSX", null, null, "", null, Ok)]
    [InlineData("OSX", null, "wayland-0", "", null, Ok)]
    // Linux and the BSDs draw through X11.
    [InlineData("LINUX", ":1", null, "", null, Ok)]
    [InlineData("LINUX", ":0", "wayland-0", "", null, Ok)]
    [InlineData("LINUX", null, null, "0", null, Display.Missing)]
    [InlineData("LINUX", "", "", "", null, Display.Missing)]
    [InlineData("FREEBSD", null, null, "", null, Display.Missing)]
    [InlineData("FREEBSD", ":0", null, "", null, Ok)]
    // A Wayland session: through its XWayland (the lowest display that opens), else one line saying so.
    [InlineData("LINUX", null, "wayland-0", "0,2", ":0", Ok)]
    [InlineData("LINUX", "", "wayland-1", "3", ":3", Ok)]
    [InlineData("LINUX", null, "wayland-0", "", null, Display.WaylandWithoutX)]
    [InlineData("FREEBSD", null, "wayland-0", "", null, Display.WaylandWithoutX)]
    public void AWindowOpens_WhereTheDesktopAlwaysHasOne_OrAnXDisplayIsThere(
        string os, string? display, string? waylandDisplay, string liveXDisplays, string? pointDisplayAt, string problem)
    {
        // Any other variable reads as unset.
        string? Environment(string name) => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => waylandDisplay,
            _ => null,
        };
        // "0,2" becomes the list 0, 2; dropping empty entries makes "" an empty list instead of a
        // parse error.
        IReadOnlyList<int> Live() => liveXDisplays.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToList();

        var verdict = Display.Decide(OSPlatform.Create(os), Environment, Live);

        Assert.Equal((pointDisplayAt, problem.Length == 0 ? null : problem), (verdict.XDisplay, verdict.Problem));
    }
}
