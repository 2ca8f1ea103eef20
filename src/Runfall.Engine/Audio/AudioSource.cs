using System.Numerics;
using Runfall.Engine.Annotations;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Audio;

/// <summary>A sound emitter on a scene object: one voice for Play/Stop, extra voices for one-shots.</summary>
public sealed class AudioSource : Component
{
    private int _voice;
    private bool _tracked;

    /// <summary>Name of the sound: one the game makes, or the content's sound file of that name.</summary>
    [NamedIn(SoundSet.Catalogue)]
    public string Clip { get; set; } = "";

    public bool Loop { get; set; }

    public float Pitch { get; set; } = 1f;

    public float Volume { get; set; } = 1f;

    /// <summary>Starts playing when the object is created.</summary>
    public bool PlayOnCreate { get; set; }

    /// <summary>Part of the music: its level follows the music volume rather than the effects volume.</summary>
    public bool Music { get; set; }

    /// <summary>Heard from where its object is: quieter away from the main camera, panned to the side it is on.</summary>
    public bool Spatial { get; set; }

    /// <summary>Metres from the camera at which a spatial source has faded out.</summary>
    public float Range
    {
        get => _range;
        set => _range = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    private float _range = 30f;

    public bool IsPlaying => _voice != 0 && Runtime.Audio.Backend.IsPlaying(_voice);

    public void Play()
    {
        var audio = Runtime.Audio;
        if (_voice == 0)
            _voice = audio.NewVoice();
        audio.Backend.Play(_voice, Clip, Loop, Pitch, Gain);
        Place(_voice);
        audio.Record(new PlayedSound(Clip, Object.Name, false, Runtime.Time.FrameCount, Pitch, Spatial));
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
        int voice = audio.NewVoice();
        audio.Backend.Play(voice, name, false, Pitch, Gain);
        Place(voice);
        audio.Record(new PlayedSound(name, Object.Name, true, Runtime.Time.FrameCount, Pitch, Spatial));
    }

    protected internal override void OnCreate()
    {
        if (!_tracked)
        {
            Runtime.Audio.Track(this);
            _tracked = true;
        }
        if (PlayOnCreate)
            Play();
    }

    /// <summary>Called after every update: a spatial voice follows its object and the camera.</summary>
    protected internal override void OnLateUpdate()
    {
        if (Spatial && _voice != 0 && Runtime.Audio.Backend.IsPlaying(_voice))
            Place(_voice);
    }

    internal override void OnRemoved()
    {
        Stop();
        if (_tracked)
            Runtime.Audio.Untrack(this);
        _tracked = false;
    }

    /// <summary>Sets the playing voice's level again after the music or effects volume changed.</summary>
    internal void ApplyVolume()
    {
        if (_voice == 0 || !Runtime.Audio.Backend.IsPlaying(_voice))
            return;
        if (Spatial)
            Place(_voice);
        else
            Runtime.Audio.Backend.SetVoice(_voice, Pitch, Gain);
    }

    private float Gain => Volume * (Music ? Runtime.Audio.MusicVolume : Runtime.Audio.EffectsVolume);

    private void Place(int voice)
    {
        if (!Spatial || Runtime.MainCamera is not { } camera)
            return;
        var view = camera.Object;
        var local = Vector3.Transform(Object.Position - view.Position, Quaternion.Inverse(view.Rotation));
        float distance = local.Length();
        // Full level within a few metres, fading to nothing at the range; at most 80 % to one side, so neither ear goes deaf.
        float fade = Math.Clamp(1f - (distance - 3f) / Math.Max(0.1f, Range - 3f), 0f, 1f);
        float pan = distance > 0.5f ? Math.Clamp(local.X / distance, -1f, 1f) * 0.8f : 0f;
        Runtime.Audio.Backend.SetVoice(voice, Pitch, Gain * fade * fade);
        Runtime.Audio.Backend.SetPan(voice, pan);
    }
}
