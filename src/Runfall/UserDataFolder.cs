using System.Runtime.InteropServices;

namespace Runfall;

/// <summary>
/// The folder each desktop keeps a program's own data in, with the game's folder under it: the XDG data
/// folder on Linux and the BSDs (where progress has always been kept, so it is still found there),
/// %LOCALAPPDATA% on Windows, ~/Library/Application Support on macOS; the places
/// <see cref="Environment.SpecialFolder.LocalApplicationData"/> names on each.
/// </summary>
public static class UserDataFolder
{
    public const string Name = "runfall";

    /// <summary>This machine's folder for the game's data; null when there is none (no home folder), and then --data-dir must say.</summary>
    public static string? Current() =>
        For(HostPlatform.Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>The rule, apart from the machine: the game's data folder on <paramref name="os"/> with this environment and home folder.</summary>
    internal static string? For(OSPlatform os, Func<string, string?> environment, string home)
    {
        string? root;
        if (os == OSPlatform.Windows)
            root = Rooted(os, environment("LOCALAPPDATA")) ?? Beneath(os, home, "AppData", "Local");
        else if (os == OSPlatform.OSX)
            root = Beneath(os, home, "Library", "Application Support");
        else // A relative XDG_DATA_HOME is ignored, as the XDG rule says: it would move with the working folder.
            root = Rooted(os, environment("XDG_DATA_HOME")) ?? Beneath(os, home, ".local", "share");
        return root is null ? null : Join(os, [root, Name]);
    }

    private static string? Beneath(OSPlatform os, string home, params string[] parts) => home.Length == 0 ? null : Join(os, [home, .. parts]);

    private static string? Rooted(OSPlatform os, string? path)
    {
        if (string.IsNullOrEmpty(path))
            return null;
        bool rooted = os == OSPlatform.Windows
            ? (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') || path.StartsWith(@"\\", StringComparison.Ordinal)
            : path[0] == '/';
        return rooted ? path : null;
    }

    private static string Join(OSPlatform os, string[] parts)
    {
        char separator = os == OSPlatform.Windows ? '\\' : '/';
        parts[0] = parts[0].TrimEnd('/', '\\');
        return string.Join(separator, parts);
    }
}
