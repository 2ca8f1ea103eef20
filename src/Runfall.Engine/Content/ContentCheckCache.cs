namespace Runfall.Engine.Content;

/// <summary>
/// One small file that holds the hash of the last content whose whole check found nothing wrong (its
/// files' bytes, the component assemblies' builds and what the game requires of it). Content with that
/// hash is not built scene by scene again at launch: each scene's plan is compiled when it is first
/// loaded. A cache that cannot be read or written is only a slower launch, never a fault.
/// </summary>
public sealed class ContentCheckCache
{
    public ContentCheckCache(string file) => File = file;

    /// <summary>The file the hash is kept in.</summary>
    public string File { get; }

    /// <summary>Whether content with this hash was checked and found good.</summary>
    internal bool Knows(string hash)
    {
        try
        {
            return System.IO.File.Exists(File) && System.IO.File.ReadAllText(File).Trim() == hash;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Keeps this hash as the last good content's, written whole or not at all.</summary>
    internal void Remember(string hash)
    {
        string temp = File + ".tmp";
        try
        {
            if (Path.GetDirectoryName(Path.GetFullPath(File)) is { } folder)
                Directory.CreateDirectory(folder);
            System.IO.File.WriteAllText(temp, hash + "\n");
            System.IO.File.Move(temp, File, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                System.IO.File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing to clear up, or nowhere to clear it: the next launch checks in full.
            }
        }
    }
}
