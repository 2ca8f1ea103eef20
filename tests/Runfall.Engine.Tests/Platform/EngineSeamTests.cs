/*
 * Searches the engine's source text for direct use of files, threads, clocks and the console, and
 * fails with a list of the places found. Files named in StillOnTheirOwn are passed over, and a
 * second test keeps that list true to the files on disk. Both start from FindRoot, so they need
 * the source tree above the test's output folder.
 */
using System.Text.RegularExpressions;

namespace Runfall.Engine.Tests.Platform;

/// <summary>The engine reaches files, threads and the clock only through its platform seam.</summary>
public sealed partial class EngineSeamTests
{
    // Each file still doing it itself, and why; the list only shrinks.
    private static readonly Dictionary<string, string> StillOnTheirOwn = new()
    {
        ["Ads/LocalAdClient.cs"] = "the local advert service's load delay is a timer",
        ["Ads/EventDispatcher.cs"] = "the local advert service raises its events on pool threads, as a real one does",
        ["Physics/JitterCapacity.cs"] = "Jitter's own worker pool, which steps the physics",
        ["Physics/PhysicsWorld.Step.cs"] = "Jitter's own worker pool, which steps the physics",
        ["Logging/Log.cs"] = "standard output and standard error, which every platform has",
    };

    [Fact]
    public void NoEngineFile_OpensAFile_StartsAThread_OrReadsTheClock_ButThroughThePlatform()
    {
        string engine = Path.Combine(FindRoot(), "src", "Runfall.Engine");
        var found = new List<string>();
        foreach (string file in Directory.GetFiles(engine, "*.cs", SearchOption.AllDirectories))
        {
            // Forward slashes on every system, so that the path matches the list's keys and the
            // folder prefixes below.
            string relative = Path.GetRelativePath(engine, file).Replace('\\', '/');
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal) || StillOnTheirOwn.ContainsKey(relative))
                continue;
            string[] lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                // Lines that begin as comments may name these types freely; a comment after code
                // is searched with its line.
                if (!lines[i].TrimStart().StartsWith("//", StringComparison.Ordinal) && MachineUse().IsMatch(lines[i]))
                    found.Add($"{relative}:{i + 1}: {lines[i].Trim()}");
            }
        }

        Assert.True(found.Count == 0, "use the runtime's IPlatform instead:\n" + string.Join("\n", found));
    }

    [Fact]
    public void EveryFileLeftOnItsOwn_StillExists()
    {
        string engine = Path.Combine(FindRoot(), "src", "Runfall.Engine");
        // An entry for a moved or deleted file exempts nothing now, but would silently exempt a
        // new file given that path.
        var gone = StillOnTheirOwn.Keys.Where(f => !File.Exists(Path.Combine(engine, f))).ToList();
        Assert.True(gone.Count == 0, "drop from the list: " + string.Join(", ", gone));
    }

    /// <summary>
    /// The word boundary keeps longer names out: "File.Open" matches, "storageFile.Open" does not.
    /// </summary>
    [GeneratedRegex(@"\bFile\.|\bDirectory\.|\bFileInfo\b|\bFileStream\b|\bStreamWriter\b|new Thread\(|\bThreadPool\b|\bParallel\.|Task\.Run\(|Task\.Delay\(|new Timer\(|DateTime\.(Utc)?Now|\bStopwatch\b|Environment\.TickCount|\bConsole\.")]
    private static partial Regex MachineUse();

    /// <summary>
    /// Climbs from the test's output folder to the first folder holding the solution file, and
    /// throws if there is none, so a scan never starts from a guessed place.
    /// </summary>
    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Runfall.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("the repository root (Runfall.slnx) is not above " + AppContext.BaseDirectory);
    }
}
