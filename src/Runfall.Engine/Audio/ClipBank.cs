namespace Runfall.Engine.Audio;

/// <summary>
/// The samples of every clip a back end may play, made once before the first frame so that
/// playing a sound never synthesises or reads anything.
/// </summary>
public sealed class ClipBank
{
    private readonly Dictionary<string, ClipData> _clips = new(StringComparer.Ordinal);

    public ClipBank()
    {
        foreach (string name in ClipLibrary.Names)
            _clips[name] = new ClipData(ClipSynth.Synthesize(name), ClipSynth.DefaultSampleRate);
    }

    public IEnumerable<string> Names => _clips.Keys;

    /// <summary>The clip of that name, or null when there is none.</summary>
    public ClipData? Find(string name) => _clips.GetValueOrDefault(name);
}
