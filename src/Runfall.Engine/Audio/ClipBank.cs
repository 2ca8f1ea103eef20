namespace Runfall.Engine.Audio;

/// <summary>
/// The samples of every sound a back end may play, made once before the first frame so that
/// playing a sound never synthesises or reads anything: the game's sounds made in code, with the
/// host's clips (the content's sound files) in place of those of the same name and beside them
/// under names of their own.
/// </summary>
public sealed class ClipBank
{
    private readonly Dictionary<string, ClipData> _clips = new(StringComparer.Ordinal);

    /// <summary>The sounds of <paramref name="made"/>, and <paramref name="files"/> by name, which win over a made sound of the same name.</summary>
    public ClipBank(SoundSet made, IReadOnlyDictionary<string, ClipData>? files = null)
    {
        foreach (string name in made.Names)
            _clips[name] = files is not null && files.TryGetValue(name, out var file) ? file : made.Make(name)!;
        foreach (var (name, file) in files ?? new Dictionary<string, ClipData>())
            _clips.TryAdd(name, file);
    }

    public IEnumerable<string> Names => _clips.Keys;

    /// <summary>The clip of that name, or null when there is none.</summary>
    public ClipData? Find(string name) => _clips.GetValueOrDefault(name);
}
