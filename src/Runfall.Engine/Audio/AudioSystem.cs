using Runfall.Engine.Maths;

namespace Runfall.Engine.Audio;

/// <summary>
/// The runtime's audio: the listener volume and the voices of the audio sources, over a back
/// end. Every sound started is recorded so tests can check what was played, with or without a device.
/// </summary>
public sealed class AudioSystem
{
    // The latest sounds are kept; the room is reserved whole, so recording one never grows the list.
    private const int PlayedLimit = 2048;

    private readonly List<PlayedSound> _played = new(PlayedLimit);
    // Room for a level's sources and its pooled copies, so a spawn does not grow the list inside a frame.
    private readonly List<AudioSource> _sources = new(256);
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;
    private int _nextVoice;
    private float _listenerVolume = 1f;
    private bool _muted;

    public AudioSystem(IAudioBackend backend, int? seed = null)
    {
        Backend = backend;
        Random = new RandomSource(seed);
    }

    public IAudioBackend Backend { get; }

    /// <summary>Random numbers for how sounds vary (a pitch, one clip of several), apart from the game's: a sound never shifts what the game draws next.</summary>
    public RandomSource Random { get; }

    /// <summary>Global volume 0..1 (0 mutes everything), as the game sets it.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            _listenerVolume = Math.Clamp(value, 0f, 1f);
            ApplyListenerVolume();
        }
    }

    /// <summary>
    /// The host plays no sound at all (launched muted), whatever the listener volume: the game's own
    /// sound choice is kept as it is, but nothing is heard.
    /// </summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            ApplyListenerVolume();
        }
    }

    /// <summary>Whether anything is heard: not muted by the host, and the listener volume above 0.</summary>
    public bool Audible => !_muted && _listenerVolume > 0f;

    /// <summary>Volume 0..1 of the sources that are music; a change reaches what plays at once, paused or not.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            Refresh();
        }
    }

    /// <summary>Volume 0..1 of every other source.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set
        {
            _effectsVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            Refresh();
        }
    }

    /// <summary>The sounds started lately (at least the last 1,024), oldest first.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>How many times a clip was started.</summary>
    public int PlayCount(string clip)
    {
        int n = 0;
        for (int i = 0; i < _played.Count; i++)
        {
            if (_played[i].Clip == clip)
                n++;
        }
        return n;
    }

    internal int NewVoice() => ++_nextVoice;

    internal void Track(AudioSource source) => _sources.Add(source);

    internal void Untrack(AudioSource source) => _sources.Remove(source);

    private void ApplyListenerVolume() => Backend.SetListenerVolume(Audible ? _listenerVolume : 0f);

    private void Refresh()
    {
        for (int i = 0; i < _sources.Count; i++)
            _sources[i].ApplyVolume();
    }

    internal void Record(PlayedSound sound)
    {
        // Bounded so a long session does not grow without end.
        if (_played.Count >= PlayedLimit)
            _played.RemoveRange(0, PlayedLimit / 2);
        _played.Add(sound);
    }
}
