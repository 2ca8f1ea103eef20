namespace Runfall.Game.Tests.Fixtures;

/// <summary>The game's real content copied to a fresh folder with one change made, and the problems its check finds.</summary>
public static class ChangedContent
{
    /// <summary>Replaces <paramref name="written"/> (which must be there) by <paramref name="changed"/> in <paramref name="file"/> and loads the copy.</summary>
    public static List<string> Errors(string file, string written, string changed)
    {
        using var folder = new TempFolder("runfall-content-changed-");
        Copy(folder.Path);
        string path = Path.Combine(folder.Path, file);
        string text = File.ReadAllText(path);
        Assert.Contains(written, text);
        File.WriteAllText(path, text.Replace(written, changed, StringComparison.Ordinal));
        return GameSetup.LoadContent(folder.Path).Errors.Select(e => e.ToString()).ToList();
    }

    /// <summary>Copies the game's content into <paramref name="target"/>.</summary>
    public static void Copy(string target)
    {
        string source = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (string file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }
}
