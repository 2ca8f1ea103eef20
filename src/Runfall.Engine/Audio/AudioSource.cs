using Runfall.Engine.Content;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Audio;

/// <summary>A sound emitter on a scene object: one voice for Play/Stop, extra voices for one-shots.</summary>
public sealed class AudioSource : Component
{
    private int _voice;

    /// <summary>Name of the clip in the clip library.</summary>
    [NamedIn(typeof(ClipLibrary), nameof(ClipLibrary.Names))]
    public string Clip { get; set; } = "";

    public bool Loop { get; set; }

    public float Pitch { get; set; } = 1f;

    public float Volume { get; set; } = 1f;

    /// <summary>Starts playing when the object is created.</summary>
    public bool PlayOnCreate { get; set; }

    public bool IsPlaying => _voice != 0 && Runtime.Audio.Backend.IsPlaying(_voice);

    public void Play()
    {
        var audio = Runtime.Audio;
        if (_voice == 0)
            _voice = audio.NewVoice();
        audio.Backend.Play(_voice, Clip, Loop, Pitch, Volume);
        audio.Record(new PlayedSound(Clip, Object.Path, false, Runtime.Time.FrameCount));
    }

    public void Stop()
    {
        if (_voice != 0)
            Runtime.Audio.Backend.Stop(_voice);
    }

    /// <summary>Plays a clip once on a voice of its own, overlapping whatever this source plays.</summary>
    public void PlayOneShot(string? clip = null)
    {
        var audio = Runtime.Audio;
        string name = clip ?? Clip;
        audio.Backend.Play(audio.NewVoice(), name, false, Pitch, Volume);
        audio.Record(new PlayedSound(name, Object.Path, true, Runtime.Time.FrameCount));
    }

    protected internal override void OnCreate()
    {
        // The history records the object's path: made now, at the load or spawn, a play in a frame builds no string.
        _ = Object.Path;
        if (PlayOnCreate)
            Play();
    }

    internal override void OnRemoved() => Stop();
}
