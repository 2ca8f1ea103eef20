/*
 * Compares two parts of README.md with the repository: the folders under "## Layout" with those on
 * disk, and the build list it shows with content/build.json. LayoutEntries reads the section into
 * entries and SourceFolders gives the folders on disk that count, so the layout test can take the
 * differences both ways. That test gathers its problems and reports them together instead of
 * stopping at the first.
 */
using Runfall.Tests.Support;

namespace Runfall.Tests;

/// <summary>README.md describes the tree and the build list; these keep those parts true.</summary>
public class ReadmeTests
{
    private static readonly string Root = RepositoryRoot.Path;
    /// <summary>
    /// Matched against whole folder names, at whatever depth they occur below a project.
    /// </summary>
    private static readonly string[] NotSource = ["bin", "obj", "TestResults", "BenchmarkDotNet.Artifacts"];

    [Fact]
    public void Layout_ListsEveryProject_AndAllTheFoldersOfEachEntryThatListsAny()
    {
        var entries = LayoutEntries(File.ReadAllLines(Path.Combine(Root, "README.md")));
        var problems = new List<string>();
        foreach (var (path, listed) in entries)
        {
            string full = Path.Combine(Root, path);
            if (!Directory.Exists(full))
            {
                problems.Add($"{path} is listed but does not exist");
                continue;
            }
            // Going on would report each subfolder of an entry that lists none as missing.
            if (listed.Count == 0)
                continue;
            var actual = SourceFolders(full);
            foreach (string missing in actual.Except(listed))
                problems.Add($"{path}/{missing}/ exists but is not listed");
            foreach (string extra in listed.Except(actual))
                problems.Add($"{path}/{extra}/ is listed but does not exist");
        }
        // The loop above starts from what README.md lists and cannot see a project it leaves out,
        // so this one starts from the disk.
        foreach (string top in new[] { "src", "tests", "bench" })
        {
            foreach (string project in SourceFolders(Path.Combine(Root, top)))
            {
                if (!entries.Any(e => e.Path == $"{top}/{project}"))
                    problems.Add($"{top}/{project} exists but has no entry");
            }
        }
        Assert.True(problems.Count == 0, "README.md's layout section: " + string.Join("; ", problems));
    }

    [Fact]
    public void BuildListShown_IsContentBuildJson()
    {
        var lines = File.ReadAllLines(Path.Combine(Root, "README.md"));
        int intro = Array.FindIndex(lines, l => l.StartsWith("The build list as it stands", StringComparison.Ordinal));
        Assert.True(intro >= 0, "README.md has no line starting \"The build list as it stands\"");
        int open = Array.FindIndex(lines, intro, l => l.StartsWith("```", StringComparison.Ordinal));
        // Searched from the line after the opening fence, which would otherwise match itself.
        int close = Array.FindIndex(lines, open + 1, l => l.StartsWith("```", StringComparison.Ordinal));
        string shown = string.Join("\n", lines[(open + 1)..close]);
        // ReadAllLines has already dropped the README's line ends, so the file's are made "\n" and
        // its last ones cut; everything else, indentation included, must match exactly.
        string real = File.ReadAllText(Path.Combine(Root, "content", "build.json")).ReplaceLineEndings("\n").TrimEnd('\n');
        Assert.Equal(real, shown);
    }

    /// <summary>Entries of the indented block under "## Layout": a folder, then the words ending in '/' on its lines.</summary>
    private static List<(string Path, List<string> Listed)> LayoutEntries(string[] readme)
    {
        var entries = new List<(string, List<string>)>();
        int start = Array.IndexOf(readme, "## Layout");
        Assert.True(start >= 0, "README.md has no \"## Layout\" section");
        for (int i = start + 1; i < readme.Length && !readme[i].StartsWith("## ", StringComparison.Ordinal); i++)
        {
            string line = readme[i];
            if (!line.StartsWith("    ", StringComparison.Ordinal))
                continue;
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Four spaces exactly begin an entry, and a fifth makes the line go on with the entry
            // above. "    src/A  X/, Y/" gives the path src/A with X and Y, and "        Z/" on
            // the next line adds Z to it.
            bool isEntry = line[4] != ' ';
            if (isEntry)
                entries.Add((words[0].TrimEnd('/'), new List<string>()));
            foreach (string word in words.Skip(isEntry ? 1 : 0))
            {
                // Punctuation is cut first, so that "X/," still ends in a slash; words without one
                // are description, and a lone "/" names no folder.
                string w = word.TrimEnd(',', ':', ';', '.', ')');
                if (w.Length > 1 && w.EndsWith('/'))
                    entries[^1].Item2.Add(w.TrimEnd('/'));
            }
        }
        Assert.NotEmpty(entries);
        return entries;
    }

    /// <summary>The subfolders that hold files of the project (not build output), as git would have them.</summary>
    private static List<string> SourceFolders(string folder) =>
        Directory.GetDirectories(folder)
            .Where(d => !NotSource.Contains(Path.GetFileName(d)) && !Path.GetFileName(d).StartsWith('.'))
            .Where(d => Directory.EnumerateFiles(d, "*", SearchOption.AllDirectories).Any(f => !IsBuildOutput(Path.GetRelativePath(d, f))))
            .Select(Path.GetFileName)
            .OfType<string>()
            .ToList();

    /// <summary>
    /// The path has to be relative to the folder examined: in an absolute one, a "bin" above the
    /// repository would turn all its files into build output. "bin/Debug/a.dll" counts by its first
    /// part, while "binary/a.cs" does not, as parts are compared whole.
    /// </summary>
    private static bool IsBuildOutput(string relative) =>
        relative.Split(Path.DirectorySeparatorChar).Any(part => NotSource.Contains(part));
}
