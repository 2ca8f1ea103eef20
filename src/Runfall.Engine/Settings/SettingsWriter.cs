using System.Buffers;
using System.Text.Json;
using Runfall.Engine.Logging;
using Runfall.Engine.Platform;

namespace Runfall.Engine.Settings;

/// <summary>
/// Writes snapshots of the settings on the platform's work queue, the latest one first: the frame
/// thread copies the values into a buffer kept here (no allocation once the buffer has the room),
/// posts the writer's one drain when it is not already queued, and goes on. Each write hands the
/// whole file to the storage, which replaces it atomically, then has it keep room for the next one. A
/// failed write leaves the values with the store, says so once (later failures are counted in the log),
/// and asks for the next save to retry.
/// </summary>
internal sealed class SettingsWriter : IDisposable
{
    private static readonly Comparer<KeyValuePair<string, int>> ByKey =
        Comparer<KeyValuePair<string, int>>.Create(static (a, b) => string.CompareOrdinal(a.Key, b.Key));

    private readonly IStorage _storage;
    private readonly IWorkQueue _work;
    private readonly IClock _clock;
    private readonly Log _log;
    private readonly Action _drain;
    private readonly object _gate = new();
    private readonly ArrayBufferWriter<byte> _file = new(256);
    private KeyValuePair<string, int>[] _pending = new KeyValuePair<string, int>[32];
    private KeyValuePair<string, int>[] _writing = new KeyValuePair<string, int>[32];
    private int _pendingCount;
    private bool _hasPending;
    private bool _queued;
    private bool _busy;
    private int _writeCount;
    private int _failures;
    private int _failuresInARow;
    private long _safeSinceTicks;
    private volatile bool _retryDue;
    private volatile string? _problem;

    public SettingsWriter(IStorage storage, IWorkQueue work, IClock clock, Log log)
    {
        _storage = storage;
        _work = work;
        _clock = clock;
        _safeSinceTicks = clock.UtcNow.Ticks;
        _log = log;
        _drain = Drain;
    }

    public int WriteCount => Volatile.Read(ref _writeCount);

    /// <summary>Writes that failed, in all.</summary>
    public int Failures => Volatile.Read(ref _failures);

    /// <summary>When (UTC) the last write reached the disk, or the writer was made: what came after may not be on it.</summary>
    public DateTime SafeSince => new(Interlocked.Read(ref _safeSinceTicks), DateTimeKind.Utc);

    /// <summary>The last write failed, so the next save writes even if nothing changed.</summary>
    public bool RetryDue => _retryDue;

    /// <summary>The notice of the first failed write, or null.</summary>
    public string? Problem => _problem;

    /// <summary>Copies the values for the writer, replacing a snapshot it has not started on yet.</summary>
    public void Submit(Dictionary<string, int> values)
    {
        bool post;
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
            post = !_queued;
            _queued = true;
        }
        if (post)
            _work.Post(_drain);
    }

    public void Flush()
    {
        _work.RunPending();
        lock (_gate)
        {
            while (_hasPending || _busy)
                Monitor.Wait(_gate);
        }
    }

    /// <summary>Waits for what is still waiting to be written.</summary>
    public void Dispose() => Flush();

    private void Drain()
    {
        while (true)
        {
            int count;
            lock (_gate)
            {
                if (!_hasPending)
                {
                    _queued = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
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
        Array.Sort(_writing, 0, count, ByKey);
        _file.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(_file))
        {
            json.WriteStartObject();
            for (int i = 0; i < count; i++)
                json.WriteNumber(_writing[i].Key, _writing[i].Value);
            json.WriteEndObject();
        }
        try
        {
            _storage.Replace(SettingsStore.FileName, _file.WrittenSpan);
            Interlocked.Increment(ref _writeCount);
            Interlocked.Exchange(ref _safeSinceTicks, _clock.UtcNow.Ticks);
            if (_failuresInARow > 0)
                _log.Info($"Progress saved again, after {_failuresInARow} failed save(s)");
            _failuresInARow = 0;
            _storage.KeepRoomFor(SettingsStore.FileName, _file.WrittenCount);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
            return false;
        }
    }

    private void Fail(Exception e)
    {
        Interlocked.Increment(ref _failures);
        _failuresInARow++;
        if (_problem is not null)
        {
            _log.Warning($"Save failed again ({_failuresInARow} in a row, {Failures} in all): {Reason(e)}");
            return;
        }
        _problem = $"progress cannot be saved: {Reason(e)}, in {_storage.Location}";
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
            NotEmpty => "a folder with files in it stands where the save's temporary file goes",
            _ => e.Message,
        },
    };

    // Unix error numbers, which .NET gives as the HResult of an IOException.
    private const int AlreadyExists = 17;
    private const int IsAFolder = 21;
    private const int NoSpaceLeft = 28;
    private const int ReadOnlyDisk = 30;
    private const int NotEmpty = 39;
}
