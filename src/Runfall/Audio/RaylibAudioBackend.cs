using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Runfall.Engine.Audio;
using Runfall.Engine.Logging;

namespace Runfall.Audio;

/// <summary>
/// Plays the clip bank's clips (the content's sound files, else those made in code) through the sound device. Each clip has a few aliases so
/// one-shots overlap; a voice keeps its alias until it stops. Looping is done here, since
/// raylib sounds play once. Built only when a device opened: otherwise the silent back end stands in.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int AliasesPerClip = 6;

    private static bool _deviceFailed;

    // The device mixes on its own thread; the limiter there keeps the sum under full scale as the recorder's does.
    private static readonly Limiter DeviceLimiter = new(48000);

    private readonly Dictionary<string, Clip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> _voices = new(256);
    private readonly List<int> _finished = new(256);

    private readonly ClipBank _bank;

    private RaylibAudioBackend(ClipBank bank, Log log)
    {
        _bank = bank;
        foreach (string name in bank.Names)
        {
            var clip = Load(bank.Find(name)!);
            if (clip is null)
                log.Warning($"Sound clip \"{name}\" could not be loaded; it will be silent");
            else
                _clips[name] = clip;
        }
    }

    /// <summary>Opens the sound device and loads the clips; with no device, a silent back end that still keeps time.</summary>
    public static IAudioBackend Create(ClipBank clips, Log log)
    {
        // A failed start leaves the sound library half set up: trying again in the same process can crash it.
        if (!_deviceFailed)
        {
            Raylib.InitAudioDevice();
            _deviceFailed = !Raylib.IsAudioDeviceReady();
        }
        if (_deviceFailed)
        {
            log.Warning("No audio device; the game runs silent");
            return new SilentAudioBackend(clips);
        }
        Raylib.AttachAudioMixedProcessor(&LimitMix);
        return new RaylibAudioBackend(clips, log);
    }

    /// <summary>Called by the sound library on its mixing thread with the summed stereo frames, as floats.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMix(void* buffer, uint frames) =>
        DeviceLimiter.Process(new Span<float>(buffer, (int)frames * 2), 2);

    public float? ClipLength(string clip) => _bank.Find(clip)?.Seconds;

    public void Play(int voice, string clip, bool loop, float pitch, float volume)
    {
        Stop(voice);
        if (!_clips.TryGetValue(clip, out var c))
            return;
        var sound = c.NextAlias();
        Raylib.SetSoundPitch(sound, Math.Clamp(pitch, 0.1f, 4f));
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPan(sound, 0.5f);
        Raylib.PlaySound(sound);
        _voices[voice] = new Voice(sound, loop);
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
            Raylib.StopSound(v.Sound);
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void SetVoice(int voice, float pitch, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v))
            return;
        Raylib.SetSoundPitch(v.Sound, Math.Clamp(pitch, 0.1f, 4f));
        Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    public void SetPan(int voice, float pan)
    {
        // raylib's pan runs from 0 (left) to 1 (right).
        if (_voices.TryGetValue(voice, out var v) && float.IsFinite(pan))
            Raylib.SetSoundPan(v.Sound, (Math.Clamp(pan, -1f, 1f) + 1f) / 2f);
    }

    public void SetListenerVolume(float volume) => Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));

    public void Update(float unscaledFrameTime)
    {
        foreach (var (id, voice) in _voices)
        {
            if (Raylib.IsSoundPlaying(voice.Sound))
                continue;
            if (voice.Loop)
                Raylib.PlaySound(voice.Sound);
            else
                _finished.Add(id);
        }
        for (int i = 0; i < _finished.Count; i++)
            _voices.Remove(_finished[i]);
        _finished.Clear();
    }

    public void Dispose()
    {
        foreach (var clip in _clips.Values)
            clip.Unload();
        _clips.Clear();
        Raylib.DetachAudioMixedProcessor(&LimitMix);
        Raylib.CloseAudioDevice();
    }

    private static Clip? Load(ClipData clip)
    {
        float[] samples = clip.Samples;
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            // Wave frames are samples per channel; the data is copied into the sound.
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            var sound = Raylib.LoadSoundFromWave(wave);
            if (!Raylib.IsSoundValid(sound))
                return null;
            var aliases = new Sound[AliasesPerClip];
            aliases[0] = sound;
            for (int i = 1; i < AliasesPerClip; i++)
                aliases[i] = Raylib.LoadSoundAlias(sound);
            return new Clip(aliases);
        }
    }

    private readonly record struct Voice(Sound Sound, bool Loop);

    private sealed class Clip
    {
        private readonly Sound[] _aliases;
        private int _next;

        public Clip(Sound[] aliases) => _aliases = aliases;

        public Sound NextAlias()
        {
            var sound = _aliases[_next];
            _next = (_next + 1) % _aliases.Length;
            return sound;
        }

        public void Unload()
        {
            for (int i = 1; i < _aliases.Length; i++)
                Raylib.UnloadSoundAlias(_aliases[i]);
            Raylib.UnloadSound(_aliases[0]);
        }
    }
}
