/*
 * Voices live in a fixed array of slots, where a null clip marks a free one. Play fills a slot,
 * the setters change it in place, and Mix walks the slots, adding each voice through Accumulate
 * and keeping its read position for the next call. A voice that runs out frees its slot inside
 * Mix, so IsPlaying changes only as frames are mixed or voices are played and stopped.
 */
namespace Runfall.Engine.Audio;

/// <summary>
/// Sums the voices that play into interleaved stereo frames: each voice's clip resampled for its
/// pitch, at its volume and pan, looping or once; then the listener volume and the limiter.
/// A fixed number of voices: when all are busy, the one that has played longest gives way.
/// </summary>
public sealed class VoiceMixer
{
    public const int Channels = 2;

    private const int MaxVoices = 64;

    private readonly MixVoice[] _voices = new MixVoice[MaxVoices];
    private readonly Limiter _limiter;
    /// <summary>
    /// Rises by one with each Play, so the smallest value in the slots marks the voice started
    /// earliest.
    /// </summary>
    private long _started;

    public VoiceMixer(int sampleRate)
    {
        SampleRate = sampleRate;
        _limiter = new Limiter(sampleRate);
    }

    public int SampleRate { get; }

    public float ListenerVolume { get; set; } = 1f;

    /// <summary>
    /// An id already playing reuses its slot and starts again from the first sample. Pan returns to
    /// the centre, so SetPan has to come after Play.
    /// </summary>
    public void Play(int id, ClipData clip, bool loop, float pitch, float volume)
    {
        int slot = Slot(id);
        if (slot < 0)
            slot = FreeSlot();
        ref var v = ref _voices[slot];
        v = new MixVoice { Id = id, Clip = clip, Loop = loop, Started = ++_started, Pan = 0f };
        // Needs the clip in place already, as the step depends on the clip's own rate.
        Set(ref v, pitch, volume);
    }

    public void Stop(int id)
    {
        int slot = Slot(id);
        if (slot >= 0)
            _voices[slot] = default;
    }

    public bool IsPlaying(int id) => Slot(id) >= 0;

    /// <summary>
    /// An id that has ended or given up its slot is ignored.
    /// </summary>
    public void SetVoice(int id, float pitch, float volume)
    {
        int slot = Slot(id);
        if (slot >= 0)
            Set(ref _voices[slot], pitch, volume);
    }

    /// <summary>Pan from -1 (left) to 1 (right).</summary>
    public void SetPan(int id, float pan)
    {
        int slot = Slot(id);
        if (slot >= 0)
            _voices[slot].Pan = float.IsFinite(pan) ? Math.Clamp(pan, -1f, 1f) : 0f;
    }

    /// <summary>Mixes the next frames into <paramref name="output"/> (interleaved stereo, overwritten).</summary>
    public void Mix(Span<float> output)
    {
        // Voices are added onto the buffer, so it must start at zero.
        output.Clear();
        int frames = output.Length / Channels;
        for (int slot = 0; slot < MaxVoices; slot++)
        {
            ref var v = ref _voices[slot];
            if (v.Clip is null)
                continue;
            Accumulate(ref v, output, frames);
        }
        float listener = ListenerVolume;
        for (int i = 0; i < output.Length; i++)
            output[i] *= listener;
        _limiter.Process(output, Channels);
    }

    private static void Accumulate(ref MixVoice v, Span<float> output, int frames)
    {
        float[] data = v.Clip!.Samples;
        int length = data.Length;
        if (length == 0)
        {
            // An empty clip has no sample to read, so even a looping voice ends here.
            v = default;
            return;
        }
        // Equal-power pan: a centred voice gives each side 0.71 of its level.
        float angle = (v.Pan + 1f) * MathF.PI / 4f;
        float left = MathF.Cos(angle) * v.Volume;
        float right = MathF.Sin(angle) * v.Volume;
        double position = v.Position;
        double step = v.Step;
        for (int f = 0; f < frames; f++)
        {
            if (position >= length)
            {
                if (!v.Loop)
                {
                    v = default;
                    return;
                }
                // Keeps the fraction and drops whole loops, however many one step crossed: with
                // 100 samples, 250.5 becomes 50.5.
                position -= length * Math.Floor(position / length);
            }
            int i = (int)position;
            float frac = (float)(position - i);
            // The last sample blends towards the first in a loop, or towards silence in a sound
            // played once.
            float next = i + 1 < length ? data[i + 1] : v.Loop ? data[0] : 0f;
            float s = data[i] + (next - data[i]) * frac;
            output[f * Channels] += s * left;
            output[f * Channels + 1] += s * right;
            position += step;
        }
        v.Position = position;
    }

    private void Set(ref MixVoice v, float pitch, float volume)
    {
        float p = float.IsFinite(pitch) ? Math.Clamp(pitch, 0.1f, 4f) : 1f;
        // Clip samples advanced per output frame: a 22050 Hz clip in a 44100 Hz mix steps 0.5 at
        // pitch 1, and 1 at pitch 2.
        v.Step = p * (double)v.Clip!.SampleRate / SampleRate;
        v.Volume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
    }

    private int Slot(int id)
    {
        for (int i = 0; i < MaxVoices; i++)
        {
            if (_voices[i].Clip is not null && _voices[i].Id == id)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// Looping voices can be displaced too.
    /// </summary>
    private int FreeSlot()
    {
        int oldest = 0;
        for (int i = 0; i < MaxVoices; i++)
        {
            if (_voices[i].Clip is null)
                return i;
            if (_voices[i].Started < _voices[oldest].Started)
                oldest = i;
        }
        return oldest;
    }

    private struct MixVoice
    {
        public int Id;
        public ClipData? Clip;
        public bool Loop;
        public long Started;
        public double Position;
        public double Step;
        public float Volume;
        public float Pan;
    }
}
