using Runfall.Engine.Content;
using Runfall.Engine.Platform;

namespace Runfall.Game.Tests.Fixtures;

/// <summary>The game's real content (copied next to the tests), read into memory once: the game reads it through the platform's storage as it would a folder.</summary>
public static class ShippedContent
{
    private static readonly Lazy<MemoryStorage> Files = new(() =>
    {
        string root = Path.Combine(AppContext.BaseDirectory, "content");
        var files = new MemoryStorage { Location = root };
        foreach (string file in Directory.GetFiles(root, "*", SearchOption.AllDirectories))
            files.Put(Path.GetRelativePath(root, file).Replace('\\', '/'), File.ReadAllBytes(file));
        return files;
    });

    public static ContentSource Source => new(Files.Value);

    /// <summary>A copy of the content to change, the shipped one staying as it is.</summary>
    public static MemoryStorage Copy()
    {
        var copy = new MemoryStorage { Location = Files.Value.Location };
        foreach (string file in Files.Value.ListAll())
            copy.Put(file, Files.Value.ReadAll(file));
        return copy;
    }
}
