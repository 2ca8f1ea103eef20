using Runfall.Engine.Platform;

namespace Runfall.Engine.Desktop;

/// <summary>
/// Entries as files in one folder, made when first written to. A replace goes to a temporary file beside
/// the target, is flushed to the disk and renamed over the target, so a crash leaves the old file or the
/// new one; a symbolic link is written through to its final target and stays a link. The temporary file is
/// always made fresh and exclusively: whatever stands under its name (a link, a file, an empty folder) is
/// removed first, so a save never writes through something it does not own. The room kept for an entry is
/// a spare file beside it (<see cref="ReserveSuffix"/>), deleted just before the temporary file is written.
/// </summary>
public sealed class FileStorage : IStorage
{
    public const string TemporarySuffix = ".tmp";

    public const string ReserveSuffix = ".reserve";

    // A page of the file system: a file takes its room a page at a time.
    private const int Page = 4096;

    private readonly string _folder;

    public FileStorage(string folder)
    {
        _folder = folder;
        Location = Path.TrimEndingDirectorySeparator(folder);
    }

    public string Location { get; }

    public bool Exists => Directory.Exists(_folder);

    public string PathOf(string name) => Path.Combine(_folder, name);

    public long? SizeOf(string name)
    {
        var file = new FileInfo(PathOf(name));
        return file.Exists ? file.Length : null;
    }

    public byte[]? ReadAll(string name)
    {
        string path = PathOf(name);
        if (Directory.Exists(path))
            throw new IOException($"{name} is a folder");
        if (!File.Exists(path))
            return null;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        // Only the bytes a file states are read: a link to a device (/dev/zero, length 0) would be read without end.
        if (!stream.CanSeek)
            throw new IOException($"{name} is not a regular file (a device, a pipe or a socket)");
        if (stream.Length > Array.MaxLength)
            throw new IOException($"{name} is larger than {Array.MaxLength} bytes");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    public void Replace(string name, ReadOnlySpan<byte> content)
    {
        string path = PathOf(name);
        string target = path;
        string temporary = target + ".tmp";
        try
        {
            // The entry's own folder too (a name such as "replays/x").
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path)) ?? _folder);
            target = FinalTarget(path);
            temporary = target + TemporarySuffix;
            RemoveWhateverIsAt(temporary);
            // Its room is what the temporary file is about to need.
            RemoveWhateverIsAt(target + ReserveSuffix);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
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

    public IReadOnlyList<string> List(string folder)
    {
        string path = PathOf(folder);
        if (!Directory.Exists(path))
            return [];
        return Directory.EnumerateFiles(path).Select(f => folder + "/" + Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();
    }

    public IReadOnlyList<string> ListAll()
    {
        if (!Exists)
            return [];
        return Directory.EnumerateFiles(_folder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(_folder, f).Replace('\\', '/')).Order(StringComparer.Ordinal).ToArray();
    }

    public void Delete(string name) => File.Delete(PathOf(name));

    public void KeepRoomFor(string name, int bytes)
    {
        string reserve = FinalTarget(PathOf(name)) + ReserveSuffix;
        var zeros = new byte[Page];
        try
        {
            RemoveWhateverIsAt(reserve);
            // Written, not just sized: a file system gives a sized but unwritten file no room.
            using var stream = new FileStream(reserve, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
            int pages = (bytes + Page - 1) / Page + 1;
            // The file system counts a page against the disk when it is written (even before it reaches the disk).
            for (int i = 0; i < pages; i++)
                stream.Write(zeros);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk keeps what the reserve got; anything else leaves none, and a save then needs room of its own.
        }
    }

    public string SetAside(string name, string suffix)
    {
        string path = PathOf(name);
        string aside = path + suffix;
        File.Move(path, aside);
        return aside;
    }

    /// <summary>Where a write of the entry lands: the file itself, or the final target of the link standing in its place.</summary>
    private static string FinalTarget(string path)
    {
        var file = new FileInfo(path);
        if (file.Exists || file.LinkTarget is not null)
            return file.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        return path;
    }

    /// <summary>Removes a file, a link (never what it points to) or an empty folder; a folder with something in it stays, and the caller's write fails.</summary>
    private static void RemoveWhateverIsAt(string path)
    {
        var entry = new FileInfo(path);
        if (entry.LinkTarget is not null || entry.Exists)
            File.Delete(path);
        else if (Directory.Exists(path))
            Directory.Delete(path);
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
