namespace Runfall.Engine.Audio;

/// <summary>
/// The sounds a game makes in code, by name: each a length and a recipe that writes its samples
/// with a <see cref="ClipSynth"/>. The game gives its set to the clip bank, where the content's sound
/// files join them (or take their place), and to the content check; the engine knows no sound of its
/// own. Filled once, then only read, so one set serves every runtime.
/// </summary>
public sealed class SoundSet
{
    /// <summary>The content check's name for the list of sound names (see <see cref="Annotations.NamedInAttribute"/>).</summary>
    public const string Catalogue = "sounds";

    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _sounds.Keys;

    /// <summary>Adds a sound of <paramref name="seconds"/> that <paramref name="recipe"/> writes; one made to <paramref name="loops"/> (its end joins its start) fades in and out for less time.</summary>
    public SoundSet Add(string name, float seconds, Action<ClipSynth> recipe, bool loops = false)
    {
        if (!float.IsFinite(seconds) || !(seconds > 0f))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"sound \"{name}\" must last a positive number of seconds");
        _sounds.Add(name, new Sound(seconds, recipe, loops));
        return this;
    }

    /// <summary>How long the sound of that name lasts; null when the set has none.</summary>
    public float? Seconds(string name) => _sounds.TryGetValue(name, out var sound) ? sound.Seconds : null;

    /// <summary>The sound's samples at <paramref name="sampleRate"/>; null when the set has no sound of that name.</summary>
    public ClipData? Make(string name, int sampleRate = ClipSynth.DefaultSampleRate)
    {
        if (!_sounds.TryGetValue(name, out var sound))
            return null;
        var synth = new ClipSynth(name, sound.Seconds, sampleRate);
        sound.Recipe(synth);
        return new ClipData(synth.Finish(sound.Loops), sampleRate);
    }

    private readonly record struct Sound(float Seconds, Action<ClipSynth> Recipe, bool Loops);
}
