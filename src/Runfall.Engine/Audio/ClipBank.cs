namespace Runfall.Engine.Audio;

/// <summary>
/// The samples of every clip a back end may play, made once before the first frame so that
/// playing a sound never synthesises or reads anything: the host's clip for a name where it has
/// one (the content's sound file), else the clip made in code.
/// </summary>
public sealed class ClipBank
{
    private readonly Dictionary<string, ClipData> _clips = new(StringComparer.Ordinal);

    /// <summary>The clips made in code, with <paramref name="files"/> (by clip name) in place of those it holds.</summary>
    public ClipBank(IReadOnlyDictionary<string, ClipData>? files = null)
    {
        foreach (string name in ClipLibrary.Names)
            _clips[name] = files is not null && files.TryGetValue(name, out var file) ? file : new ClipData(ClipSynth.Synthesize(name), ClipSynth.DefaultSampleRate);
    }

    public IEnumerable<string> Names => _clips.Keys;

    /// <summary>The clip of that name, or null when there is none.</summary>
    public ClipData? Find(string name) => _clips.GetValueOrDefault(name);
}
