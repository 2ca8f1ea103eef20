using System.Text.Json;
using Runfall.Engine.Logging;

namespace Runfall.Engine.Settings;

/// <summary>
/// Writes snapshots of the settings on a thread of its own, the latest one first: the frame
/// thread copies the values into a buffer kept here (no allocation once the buffer has the
/// room) and goes on. Each write goes to a temporary file beside the target, is flushed to the
/// disk and renamed over the target; a symbolic link is written through to its final target. A
/// failed write leaves the values with the store, says so once, and asks for the next save to retry.
/// </summary>
internal sealed class SettingsWriter : IDisposable
{
    private static readonly Comparer<KeyValuePair<string, int>> ByKey =
        Comparer<KeyValuePair<string, int>>.Create(static (a, b) => string.CompareOrdinal(a.Key, b.Key));

    private readonly string _path;
    private readonly Log _log;
    private readonly object _gate = new();
    private KeyValuePair<string, int>[] _pending = new KeyValuePair<string, int>[32];
    private KeyValuePair<string, int>[] _writing = new KeyValuePair<string, int>[32];
    private int _pendingCount;
    private bool _hasPending;
    private bool _busy;
    private bool _stopping;
    private Thread? _thread;
    private int _writeCount;
    private volatile bool _retryDue;
    private volatile string? _problem;

    public SettingsWriter(string path, Log log)
    {
        _path = path;
        _log = log;
    }

    public int WriteCount => Volatile.Read(ref _writeCount);

    /// <summary>The last write failed, so the next save writes even if nothing changed.</summary>
    public bool RetryDue => _retryDue;

    /// <summary>The notice of the first failed write, or null.</summary>
    public string? Problem => _problem;

    /// <summary>Copies the values for the writer, replacing a snapshot it has not started on yet.</summary>
    public void Submit(Dictionary<string, int> values)
    {
        lock (_gate)
        {
            if (_pending.Length < values.Count)
                _pending = new KeyValuePair<string, int>[values.Count * 2];
            int n = 0;
            foreach (var pair in values)
                _pending[n++] = pair;
            _pendingCount = n;
            _hasPending = true;
            _retryDue = false;
            if (_thread is null)
            {
                _stopping = false;
                _thread = new Thread(Run) { IsBackground = true, Name = "settings writer" };
                _thread.Start();
            }
            Monitor.PulseAll(_gate);
        }
    }

    public void Flush()
    {
        lock (_gate)
        {
            while (_hasPending || _busy)
                Monitor.Wait(_gate);
        }
    }

    public void Dispose()
    {
        Thread? thread;
        lock (_gate)
        {
            _stopping = true;
            thread = _thread;
            _thread = null;
            Monitor.PulseAll(_gate);
        }
        thread?.Join();
    }

    private void Run()
    {
        while (true)
        {
            int count;
            lock (_gate)
            {
                while (!_hasPending && !_stopping)
                    Monitor.Wait(_gate);
                if (!_hasPending)
                    return;
                (_pending, _writing) = (_writing, _pending);
                count = _pendingCount;
                _hasPending = false;
                _busy = true;
            }
            bool written = Write(count);
            lock (_gate)
            {
                _busy = false;
                if (!written && !_hasPending)
                    _retryDue = true;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private bool Write(int count)
    {
        string target = _path;
        string temporary = target + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            var file = new FileInfo(_path);
            if (file.Exists || file.LinkTarget is not null)
                target = file.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? _path;
            temporary = target + ".tmp";
            Array.Sort(_writing, 0, count, ByKey);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var json = new Utf8JsonWriter(stream))
                {
                    json.WriteStartObject();
                    for (int i = 0; i < count; i++)
                        json.WriteNumber(_writing[i].Key, _writing[i].Value);
                    json.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
            Interlocked.Increment(ref _writeCount);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e, temporary);
            return false;
        }
    }

    private void Fail(Exception e, string temporary)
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
        if (_problem is not null)
            return;
        _problem = $"progress cannot be saved: {Reason(e)}, in {Path.GetDirectoryName(_path)}";
        _log.Error($"{_problem} ({e.Message}); progress stays in memory and every later save tries again");
    }

    // Short words for the player; the log line carries the system's own message too.
    private static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "no permission to write",
        DirectoryNotFoundException => "the folder cannot be made",
        _ => e.HResult switch
        {
            NoSpaceLeft => "the disk is full",
            ReadOnlyDisk => "the disk is read-only",
            AlreadyExists => "a file stands where the folder should be",
            IsAFolder => SettingsStore.FileName + " is a folder",
            _ => e.Message,
        },
    };

    // Unix error numbers, which .NET gives as the HResult of an IOException.
    private const int AlreadyExists = 17;
    private const int IsAFolder = 21;
    private const int NoSpaceLeft = 28;
    private const int ReadOnlyDisk = 30;
}
