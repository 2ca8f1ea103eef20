namespace Runfall;

/// <summary>
/// One game per data folder: an OS lock on <see cref="FileName"/> in the folder, held until disposed
/// (the program holds it for its whole life; the OS lets go of it when the process ends, a crash
/// included). Two games on one folder would each save the whole snapshot they hold, and undo each
/// other's progress.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "runfall.lock";

    // What .NET gives as the HResult of a lock another process holds (EWOULDBLOCK).
    private const int HeldElsewhere = 11;

    private readonly FileStream? _lock;

    private DataFolderLock(FileStream? held) => _lock = held;

    /// <summary>
    /// Makes the folder when it is missing and takes its lock, unless <paramref name="share"/>. Null after
    /// one line on <paramref name="errors"/>: exit code 2 for a path that cannot be a folder, 1 when
    /// another game holds it. A folder that cannot be written is not locked: no game can save there.
    /// </summary>
    public static DataFolderLock? Claim(string folder, bool share, TextWriter errors, out int exitCode)
    {
        exitCode = 2;
        if (File.Exists(folder))
        {
            errors.WriteLine($"runfall: --data-dir: {folder} is a file, not a folder");
            return null;
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"runfall: --data-dir: the folder {folder} cannot be made ({e.Message})");
            return null;
        }
        exitCode = 0;
        if (share)
            return new DataFolderLock(null);
        FileStream? held = null;
        try
        {
            // Read access is enough to lock, so a folder whose files are read-only still gets one.
            held = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
        }
        catch (IOException e) when (e.HResult == HeldElsewhere)
        {
            errors.WriteLine($"runfall: the game is already running with the data folder {folder}");
            exitCode = 1;
            return null;
        }
        catch (Exception e) when (e is UnauthorizedAccessException || e.HResult == ReadOnlyDisk)
        {
            // No game can write here either: the store says that progress cannot be saved.
        }
        catch (IOException e)
        {
            // A folder that takes no new files (/proc/self, say) cannot hold the settings either.
            errors.WriteLine($"runfall: --data-dir: {folder} cannot hold the game's files ({e.Message})");
            exitCode = 2;
            return null;
        }
        return new DataFolderLock(held);
    }

    public void Dispose() => _lock?.Dispose();

    private const int ReadOnlyDisk = 30;
}
