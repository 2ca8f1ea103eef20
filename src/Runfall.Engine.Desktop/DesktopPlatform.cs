using Runfall.Engine.Core;
using Runfall.Engine.Platform;

namespace Runfall.Engine.Desktop;

/// <summary>
/// The platform of a desktop: the player's data and the log as files in one folder, work on a thread of
/// its own, the system's clock.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    /// <summary>The log's file in the data folder.</summary>
    public const string LogFileName = "runfall.log";

    private readonly FileStorage _storage;
    private readonly WorkerThread _worker = new("runfall worker");

    public DesktopPlatform(string dataDirectory) => _storage = new FileStorage(dataDirectory);

    public IStorage? Storage => _storage;

    public IWorkQueue Work => _worker;

    public IClock Clock { get; } = new SystemClock();

    /// <summary>The size in bytes at which the log file is rotated.</summary>
    public long LogFileLimit { get; init; } = FileLogSink.DefaultLimit;

    public ILogSink? OpenLog(out string? problem)
    {
        string path = _storage.PathOf(LogFileName);
        problem = null;
        try
        {
            var sink = new FileLogSink(path, LogFileLimit);
            try
            {
                // Every run's part of the file starts by saying which build wrote it.
                sink.WriteLine("runfall " + GameVersion.Text);
                return sink;
            }
            catch
            {
                sink.Dispose();
                throw;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"Log file {path} cannot be opened: {e.Message}";
            return null;
        }
    }

    /// <summary>Runs the work still queued, then stops the worker.</summary>
    public void Dispose() => _worker.Dispose();
}
