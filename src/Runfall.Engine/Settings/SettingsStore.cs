using System.Globalization;
using System.Text.Json;
using Runfall.Engine.Logging;

namespace Runfall.Engine.Settings;

/// <summary>
/// The player's progress: 32-bit integers by key. Writes stay in memory until <see cref="Save"/>,
/// which replaces the file atomically (temporary file, flush, rename) so a crash leaves either
/// the old or the new file. A save that changes nothing writes nothing.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private Dictionary<string, int> _saved = new(StringComparer.Ordinal);
    private readonly Log _log;

    /// <summary>A store kept in memory only (tests, or when no data folder is usable).</summary>
    public SettingsStore(Log log) => _log = log;

    /// <summary>A store backed by <see cref="FileName"/> in the given folder, loaded at once.</summary>
    public SettingsStore(Log log, string dataDirectory) : this(log)
    {
        FilePath = Path.Combine(dataDirectory, FileName);
        Load();
    }

    /// <summary>The file this store saves to, or null for a store in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Number of saves that reached the disk.</summary>
    public int WriteCount { get; private set; }

    public int GetInt(string key) => _values.TryGetValue(key, out int v) ? v : 0;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value) => _values[key] = value;

    public void DeleteKey(string key) => _values.Remove(key);

    /// <summary>Every key and value, sorted by key.</summary>
    public IEnumerable<KeyValuePair<string, int>> All() => _values.OrderBy(p => p.Key, StringComparer.Ordinal);

    public void Save()
    {
        if (SameAsSaved())
            return;
        if (FilePath is null)
        {
            _saved = new Dictionary<string, int>(_values, StringComparer.Ordinal);
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            string temporary = FilePath + ".tmp";
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, new SortedDictionary<string, int>(_values, StringComparer.Ordinal));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, FilePath, overwrite: true);
            _saved = new Dictionary<string, int>(_values, StringComparer.Ordinal);
            WriteCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory and the next save tries again.
            _log.Error($"Settings could not be saved to {FilePath}: {e.Message}");
        }
    }

    private bool SameAsSaved()
    {
        if (_saved.Count != _values.Count)
            return false;
        foreach (var (key, value) in _values)
        {
            if (!_saved.TryGetValue(key, out int saved) || saved != value)
                return false;
        }
        return true;
    }

    private void Load()
    {
        string path = FilePath!;
        if (!File.Exists(path))
            return;
        try
        {
            var loaded = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(path))
                ?? throw new JsonException("the file holds null");
            foreach (var (key, value) in loaded)
                _values[key] = value;
            _saved = new Dictionary<string, int>(_values, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            string aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
            try
            {
                File.Move(path, aside);
                _log.Error($"Settings file {path} is unreadable ({e.Message}); kept as {aside}, starting from empty settings");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                _log.Error($"Settings file {path} is unreadable ({e.Message}) and could not be moved aside ({moveError.Message}); starting from empty settings");
            }
            _values.Clear();
        }
    }
}
