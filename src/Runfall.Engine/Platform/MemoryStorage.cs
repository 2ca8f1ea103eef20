namespace Runfall.Engine.Platform;

/// <summary>
/// Storage in memory, for tests: it outlives the runtimes that use it, so a test saves with one and
/// loads with the next. An entry can be made unreadable or every write made to fail, to stand in for a
/// damaged file or a full disk.
/// </summary>
public sealed class MemoryStorage : IStorage
{
    private readonly Dictionary<string, byte[]> _entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unreadable = new(StringComparer.Ordinal);

    public string Location { get; init; } = "memory";

    /// <summary>When set, every <see cref="Replace"/> throws it and changes nothing.</summary>
    public IOException? WriteFault { get; set; }

    /// <summary>Number of replaces that succeeded.</summary>
    public int Writes { get; private set; }

    public bool Exists => true;

    public string PathOf(string name) => Location + "/" + name;

    public long? SizeOf(string name)
    {
        lock (_entries)
            return _entries.TryGetValue(name, out var bytes) ? bytes.Length : null;
    }

    public byte[]? ReadAll(string name)
    {
        lock (_entries)
        {
            if (_unreadable.Contains(name))
                throw new IOException($"{PathOf(name)} cannot be read");
            return _entries.TryGetValue(name, out var bytes) ? bytes.ToArray() : null;
        }
    }

    public void Replace(string name, ReadOnlySpan<byte> content)
    {
        lock (_entries)
        {
            if (WriteFault is { } fault)
                throw fault;
            _entries[name] = content.ToArray();
            Writes++;
        }
    }

    public IReadOnlyList<string> List(string folder)
    {
        lock (_entries)
            return _entries.Keys.Where(k => k.StartsWith(folder + "/", StringComparison.Ordinal) && k.IndexOf('/', folder.Length + 1) < 0)
                .Order(StringComparer.Ordinal).ToArray();
    }

    public IReadOnlyList<string> ListAll()
    {
        lock (_entries)
            return _entries.Keys.Order(StringComparer.Ordinal).ToArray();
    }

    public void Delete(string name)
    {
        lock (_entries)
            _entries.Remove(name);
    }

    /// <summary>Memory is not short the way a disk is: there is no room to keep.</summary>
    public void KeepRoomFor(string name, int bytes)
    {
    }

    public string SetAside(string name, string suffix)
    {
        lock (_entries)
        {
            if (!_entries.Remove(name, out var bytes))
                throw new FileNotFoundException($"{PathOf(name)} does not exist");
            _entries[name + suffix] = bytes;
            return PathOf(name + suffix);
        }
    }

    /// <summary>Puts bytes in place as an earlier run would have left them.</summary>
    public void Put(string name, ReadOnlySpan<byte> content)
    {
        lock (_entries)
            _entries[name] = content.ToArray();
    }

    /// <summary>The entry exists but every read of it fails, as a file the player may not read.</summary>
    public void MakeUnreadable(string name)
    {
        lock (_entries)
            _unreadable.Add(name);
    }
}
