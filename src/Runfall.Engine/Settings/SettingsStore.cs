using System.Globalization;
using System.Text;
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
/// settings object is set aside whole; in one that is, a key whose value is not a whole number
/// in range is dropped alone (the file as it was is kept aside once). Disposing waits for the writer.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    public const string FileName = "settings.json";

    /// <summary>
    /// The most keys the store keeps (the game uses some forty): a save copies every key on the frame that
    /// saves, so beyond this a store would stall the frame. A new key past it is refused with one log line.
    /// </summary>
    public const int MaxKeys = 10_000;

    // A first file of the game's forty keys is well under a kilobyte; room for two of them is a page on most disks.
    private const int RoomForTheFirstSaves = 4096;

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _handedOver = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly IStorage? _storage;
    private readonly IClock? _clock;
    private readonly DateTime _created;
    private readonly SettingsWriter? _writer;
    private string? _loadProblem;
    private bool _rewriteDue;
    private bool _refusedAKey;

    /// <summary>A store kept in memory only (tests, or when no data folder is usable).</summary>
    public SettingsStore(Log log) => _log = log;

    /// <summary>A store backed by <see cref="FileName"/> in the platform's storage (in memory only when it has none), loaded at once.</summary>
    public SettingsStore(Log log, IPlatform platform) : this(log)
    {
        if (platform.Storage is not { } storage)
            return;
        _storage = storage;
        _clock = platform.Clock;
        _created = _clock.UtcNow;
        FilePath = storage.PathOf(FileName);
        Load();
        if (_loadProblem is null)
            _writer = new SettingsWriter(storage, platform.Work, _clock, log);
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

    public void SetInt(string key, int value)
    {
        if (_values.Count >= MaxKeys && !_values.ContainsKey(key))
        {
            RefuseKey(key);
            return;
        }
        _values[key] = value;
    }

    public void DeleteKey(string key) => _values.Remove(key);

    /// <summary>Every key and value, sorted by key.</summary>
    public IEnumerable<KeyValuePair<string, int>> All() => _values.OrderBy(p => p.Key, StringComparer.Ordinal);

    /// <summary>Hands the values to the writer when they differ from the last ones handed over, or when that write failed.</summary>
    public void Save()
    {
        if (_loadProblem is not null)
            return;
        bool retry = _writer is not null && _writer.RetryDue;
        if (!retry && !_rewriteDue && SameAsHandedOver())
            return;
        _rewriteDue = false;
        _handedOver.Clear();
        foreach (var (key, value) in _values)
            _handedOver[key] = value;
        _writer?.Submit(_values);
    }

    /// <summary>
    /// The end of a run: saves what changed (only a save that failed when <paramref name="unsavedToo"/> is false),
    /// waits for the writer and tries a failed save once more. Null when the values handed over are on disk (or the
    /// store keeps none); else "progress since HH:MM could not be saved" (the local time of the last save that
    /// reached the disk, or of the start), also logged with the reason and the number of failed saves.
    /// </summary>
    public string? SaveAtExit(bool unsavedToo = true)
    {
        if (_storage is null)
            return null;
        if (_writer is not null)
        {
            if (unsavedToo)
                Save();
            Flush();
            if (_writer.RetryDue)
            {
                Save();
                Flush();
            }
            if (!_writer.RetryDue)
                return null;
        }
        var since = (_writer?.SafeSince ?? _created).ToLocalTime();
        string notice = $"progress since {since.ToString("HH:mm", CultureInfo.InvariantCulture)} could not be saved";
        _log.Error($"{notice}: {SaveProblem} ({_writer?.Failures ?? 0} failed save(s) in all)");
        return notice;
    }

    /// <summary>Waits until every save handed over so far has been written or has failed.</summary>
    public void Flush() => _writer?.Flush();

    /// <summary>Writes what is still waiting and stops the writer.</summary>
    public void Dispose() => _writer?.Dispose();

    private void RefuseKey(string key)
    {
        if (_refusedAKey)
            return;
        _refusedAKey = true;
        _log.Error($"Settings store holds its limit of {MaxKeys} keys: the new key \"{key}\" is not kept, nor any later new key");
    }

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
            {
                // No file yet: no old file frees room for the first save or for the one after it, so both are kept now.
                _storage.KeepRoomFor(FileName, RoomForTheFirstSaves);
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Progress may well be in there: never move it or save over it.
            _loadProblem = $"progress cannot be saved: {FileName} cannot be read, in {_storage!.Location}";
            _log.Error($"Settings file {path} exists but cannot be read ({e.Message}); it is left as it is, the game runs on empty settings and saves nothing");
            return;
        }
        var text = bytes.AsSpan();
        if (text.StartsWith(ByteOrderMark))
            text = text[ByteOrderMark.Length..];
        bool repaired;
        try
        {
            repaired = ReadKeys(text, path);
        }
        catch (JsonException e)
        {
            SetAside(path, e.Message);
            _values.Clear();
            return;
        }
        foreach (var (key, value) in _values)
            _handedOver[key] = value;
        if (repaired)
            KeepOriginal(bytes, path);
        else
            _storage.KeepRoomFor(FileName, bytes.Length);
    }

    /// <summary>
    /// Loads every key whose value is a whole number in range; a key with any other value is dropped alone, and
    /// a key written twice keeps its last whole value; each says so in a log line. Throws <see cref="JsonException"/>
    /// when the text is not one JSON object. True when the file did not load exactly as it stands.
    /// </summary>
    private bool ReadKeys(ReadOnlySpan<byte> text, string path)
    {
        var reader = new Utf8JsonReader(text);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("the file holds no settings object");
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        int beyondLimit = 0;
        bool repaired = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            reader.Read();
            long valueStart = reader.TokenStartIndex;
            int value = 0;
            bool whole = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out value);
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                reader.Skip();
            seen[key] = seen.GetValueOrDefault(key) + 1;
            if (!whole)
            {
                string raw = Encoding.UTF8.GetString(text[(int)valueStart..(int)reader.BytesConsumed]);
                _log.Error($"Settings file {path}: key \"{key}\" holds {Shortened(raw)}, not a whole number from {int.MinValue} to {int.MaxValue}; that key is dropped, the others load");
                repaired = true;
            }
            else if (_values.Count >= MaxKeys && !_values.ContainsKey(key))
            {
                beyondLimit++;
            }
            else
            {
                _values[key] = value;
            }
        }
        if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
            throw new JsonException("the settings object does not end where the file does");
        foreach (var (key, count) in seen)
        {
            if (count < 2)
                continue;
            _log.Error($"Settings file {path}: key \"{key}\" is written {count} times; its last whole value is kept");
            repaired = true;
        }
        if (beyondLimit > 0)
        {
            _log.Error($"Settings file {path} holds more than {MaxKeys} keys; the first {MaxKeys} load and {beyondLimit} more are dropped");
            repaired = true;
        }
        return repaired;
    }

    private static string Shortened(string raw) => raw.Length <= 60 ? raw : raw[..57] + "...";

    /// <summary>
    /// Keeps the file as it was, byte for byte, once (a name made from its content, so loading it again makes no
    /// second copy), and has the next save write the keys that loaded.
    /// </summary>
    private void KeepOriginal(byte[] bytes, string path)
    {
        _rewriteDue = true;
        string name = FileName + ".original-" + ContentName(bytes);
        try
        {
            if (_storage!.ReadAll(name) is null)
                _storage.Replace(name, bytes);
            _log.Error($"Settings file {path} as it was is kept as {_storage.PathOf(name)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Settings file {path} as it was could not be kept aside ({e.Message}); the keys that loaded are saved at the next save");
        }
    }

    // FNV-1a over the bytes: a short name that only this content gets (in practice).
    private static string ContentName(byte[] bytes)
    {
        uint hash = 2166136261;
        foreach (byte b in bytes)
            hash = (hash ^ b) * 16777619;
        return hash.ToString("x8", CultureInfo.InvariantCulture);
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
