using System.Globalization;
using System.Text.Json;
using Runfall.Engine.Logging;
using Runfall.Engine.Platform;

namespace Runfall.Engine.Settings;

/// <summary>
/// The player's progress: 32-bit integers by key. Writes stay in memory until <see cref="Save"/>,
/// which hands a copy of the values to a writer on the platform's work queue; the writer has the
/// platform's storage replace the file atomically, so a crash leaves either the old or the new file,
/// and the frame that saves neither waits for the disk nor allocates. A save that changes
/// nothing writes nothing, unless the last write failed: then it tries again. A file that
/// exists but cannot be read is left alone and never saved over; one whose content is not a
/// settings object is set aside. Disposing waits for the writer.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    public const string FileName = "settings.json";

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _handedOver = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly IStorage? _storage;
    private readonly IClock? _clock;
    private readonly SettingsWriter? _writer;
    private string? _loadProblem;

    /// <summary>A store kept in memory only (tests, or when no data folder is usable).</summary>
    public SettingsStore(Log log) => _log = log;

    /// <summary>A store backed by <see cref="FileName"/> in the platform's storage (in memory only when it has none), loaded at once.</summary>
    public SettingsStore(Log log, IPlatform platform) : this(log)
    {
        if (platform.Storage is not { } storage)
            return;
        _storage = storage;
        _clock = platform.Clock;
        FilePath = storage.PathOf(FileName);
        Load();
        if (_loadProblem is null)
            _writer = new SettingsWriter(storage, platform.Work, log);
    }

    /// <summary>The file this store saves to, or null for a store in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Number of saves that reached the disk.</summary>
    public int WriteCount => _writer?.WriteCount ?? 0;

    /// <summary>
    /// Null while progress can be saved; else the notice for the player, "progress cannot be saved:
    /// REASON, in FOLDER", set at the first failure and kept (safe to read from any thread).
    /// </summary>
    public string? SaveProblem => _loadProblem ?? _writer?.Problem;

    public int GetInt(string key) => _values.TryGetValue(key, out int v) ? v : 0;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value) => _values[key] = value;

    public void DeleteKey(string key) => _values.Remove(key);

    /// <summary>Every key and value, sorted by key.</summary>
    public IEnumerable<KeyValuePair<string, int>> All() => _values.OrderBy(p => p.Key, StringComparer.Ordinal);

    /// <summary>Hands the values to the writer when they differ from the last ones handed over, or when that write failed.</summary>
    public void Save()
    {
        if (_loadProblem is not null)
            return;
        bool retry = _writer is not null && _writer.RetryDue;
        if (!retry && SameAsHandedOver())
            return;
        _handedOver.Clear();
        foreach (var (key, value) in _values)
            _handedOver[key] = value;
        _writer?.Submit(_values);
    }

    /// <summary>Waits until every save handed over so far has been written or has failed.</summary>
    public void Flush() => _writer?.Flush();

    /// <summary>Writes what is still waiting and stops the writer.</summary>
    public void Dispose() => _writer?.Dispose();

    private bool SameAsHandedOver()
    {
        if (_handedOver.Count != _values.Count)
            return false;
        foreach (var (key, value) in _values)
        {
            if (!_handedOver.TryGetValue(key, out int saved) || saved != value)
                return false;
        }
        return true;
    }

    private void Load()
    {
        string path = FilePath!;
        byte[]? bytes;
        try
        {
            bytes = _storage!.ReadAll(FileName);
            if (bytes is null)
                return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Progress may well be in there: never move it or save over it.
            _loadProblem = $"progress cannot be saved: {FileName} cannot be read, in {_storage!.Location}";
            _log.Error($"Settings file {path} exists but cannot be read ({e.Message}); it is left as it is, the game runs on empty settings and saves nothing");
            return;
        }
        try
        {
            var text = bytes.AsSpan();
            if (text.StartsWith(ByteOrderMark))
                text = text[ByteOrderMark.Length..];
            var loaded = JsonSerializer.Deserialize<Dictionary<string, int>>(text)
                ?? throw new JsonException("the file holds null");
            foreach (var (key, value) in loaded)
                _values[key] = value;
            foreach (var (key, value) in _values)
                _handedOver[key] = value;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            SetAside(path, e.Message);
            _values.Clear();
        }
    }

    private void SetAside(string path, string why)
    {
        string suffix = ".corrupt-" + _clock!.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
        try
        {
            string aside = _storage!.SetAside(FileName, suffix);
            _log.Error($"Settings file {path} is unreadable ({why}); kept as {aside}, starting from empty settings");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Settings file {path} is unreadable ({why}) and could not be moved aside ({moveError.Message}); starting from empty settings");
        }
    }
}
