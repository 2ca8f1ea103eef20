using System.Runtime.InteropServices;

namespace Runfall;

/// <summary>The operating system this runs on, as the rules that differ by system name it (anything else counts as Linux).</summary>
internal static class HostPlatform
{
    public static OSPlatform Current { get; } =
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OperatingSystem.IsFreeBSD() ? OSPlatform.FreeBSD
        : OSPlatform.Linux;
}
