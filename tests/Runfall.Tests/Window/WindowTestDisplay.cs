using Runfall.Window;

namespace Runfall.Tests.Window;

/// <summary>
/// Whether the window tests run: on a machine without a display they are skipped, but not under CI
/// (CI=true), where a missing display is the machine's fault and must fail the run rather than hide its window tests.
/// </summary>
internal static class WindowTestDisplay
{
    public static string? SkipReason =>
        Display.Problem() is null || string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase)
            ? null
            : "No display: run under xvfb-run";
}
