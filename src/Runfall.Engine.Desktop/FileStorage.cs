using Runfall.Engine.Platform;

namespace Runfall.Engine.Desktop;

/// <summary>
/// Entries as files in one folder, made when first written to. A replace goes to a temporary file beside
/// the target, is flushed to the disk and renamed over the target, so a crash leaves the old file or the
/// new one; a symbolic link is written through to its final target and stays a link.
/// </summary>
public sealed class FileStorage : IStorage
{
    private readonly string _folder;

    public FileStorage(string folder)
    {
        _folder = folder;
        Location = Path.TrimEndingDirectorySeparator(folder);
    }

    public string Location { get; }

    public string PathOf(string name) => Path.Combine(_folder, name);

    public byte[]? ReadAll(string name)
    {
        string path = PathOf(name);
        if (Directory.Exists(path))
            throw new IOException($"{name} is a folder");
        if (!File.Exists(path))
            return null;
        return File.ReadAllBytes(path);
    }

    public void Replace(string name, ReadOnlySpan<byte> content)
    {
        string path = PathOf(name);
        string target = path;
        string temporary = target + ".tmp";
        try
        {
            Directory.CreateDirectory(_folder);
            var file = new FileInfo(path);
            if (file.Exists || file.LinkTarget is not null)
                target = file.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
            temporary = target + ".tmp";
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteQuietly(temporary);
            throw;
        }
    }

    public string SetAside(string name, string suffix)
    {
        string path = PathOf(name);
        string aside = path + suffix;
        File.Move(path, aside);
        return aside;
    }

    private static void DeleteQuietly(string temporary)
    {
        try
        {
            // A half-written temporary file would keep the little room a full disk has left.
            File.Delete(temporary);
        }
        catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
        {
            // It goes with the next write that succeeds.
        }
    }
}
