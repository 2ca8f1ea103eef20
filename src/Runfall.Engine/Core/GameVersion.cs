using System.Reflection;

namespace Runfall.Engine.Core;

/// <summary>
/// The game's version: the one the build gives every assembly (Version in Directory.Build.props), with the
/// commit it was built from after a '+'. Shown by --version, written first in every run's log file, kept in recordings.
/// </summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
