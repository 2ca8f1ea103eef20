namespace Runfall.Engine.Audio;

/// <summary>
/// Plays the game's clips. The desktop program plays through the sound device; the silent
/// back end plays nothing. Voices are numbered by the caller.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Length of a clip in seconds, or null when the back end does not know the clip.</summary>
    float? ClipLength(string clip);

    /// <summary>Starts a voice; a voice already playing restarts.</summary>
    void Play(int voice, string clip, bool loop, float pitch, float volume);

    void Stop(int voice);

    /// <summary>True while the voice sounds; a looping voice sounds until stopped.</summary>
    bool IsPlaying(int voice);

    void SetVoice(int voice, float pitch, float volume);

    /// <summary>Where a voice sounds, from -1 (left) through 0 (centre) to 1 (right).</summary>
    void SetPan(int voice, float pan);

    /// <summary>Global listener volume, 0..1.</summary>
    void SetListenerVolume(float volume);

    /// <summary>Called once a frame with the unscaled frame time.</summary>
    void Update(float unscaledFrameTime);
}
