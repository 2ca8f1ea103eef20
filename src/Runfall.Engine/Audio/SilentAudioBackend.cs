namespace Runfall.Engine.Audio;

/// <summary>
/// No sound device: plays nothing, but keeps time, so a clip played once stops being
/// "playing" after its length, as it would with sound.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    // Room for every voice a busy level holds at once (each car's engine loops), so playing one grows nothing inside a frame.
    private readonly Dictionary<int, (bool Loop, float Left)> _voices = new(256);
    private readonly List<int> _finished = new(256);
    private readonly Func<string, float?> _length;

    /// <summary>Keeps time by the lengths of <paramref name="clips"/> (the game's sounds and the content's sound files); without them, every sound lasts half a second.</summary>
    public SilentAudioBackend(ClipBank? clips = null) => _length = clips is null ? static _ => null : clip => clips.Find(clip)?.Seconds;

    /// <summary>Keeps time by the lengths <paramref name="sounds"/> gives, without making a sound.</summary>
    public SilentAudioBackend(SoundSet sounds) => _length = sounds.Seconds;

    public float? ClipLength(string clip) => _length(clip);

    public void Play(int voice, string clip, bool loop, float pitch, float volume) =>
        _voices[voice] = (loop, (ClipLength(clip) ?? 0.5f) / Math.Max(0.01f, pitch));

    public void Stop(int voice) => _voices.Remove(voice);

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void SetVoice(int voice, float pitch, float volume) { }

    public void SetPan(int voice, float pan) { }

    public void SetListenerVolume(float volume) { }

    public void Update(float unscaledFrameTime)
    {
        foreach (var (voice, state) in _voices)
        {
            if (state.Loop)
                continue;
            float left = state.Left - unscaledFrameTime;
            if (left <= 0f)
                _finished.Add(voice);
            else
                _voices[voice] = (false, left);
        }
        for (int i = 0; i < _finished.Count; i++)
            _voices.Remove(_finished[i]);
        _finished.Clear();
    }
}
