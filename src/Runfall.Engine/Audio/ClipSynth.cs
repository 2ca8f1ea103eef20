namespace Runfall.Engine.Audio;

/// <summary>
/// Writes one sound's samples (mono, -1..1) from tones, sweeps and noise, for a recipe of a
/// <see cref="SoundSet"/>. Times are seconds into the sound; what runs past its end is cut. The
/// noise is seeded by the sound's name, so the same recipe always gives the same samples.
/// </summary>
public sealed class ClipSynth
{
    public const int DefaultSampleRate = 22050;

    private readonly float[] _samples;
    private readonly float _rate;
    private NoiseSource _noise;

    internal ClipSynth(string name, float seconds, int sampleRate)
    {
        Seconds = seconds;
        _samples = new float[(int)(seconds * sampleRate)];
        _rate = sampleRate;
        _noise = new NoiseSource(Seed(name));
    }

    /// <summary>The sound's length, as its set gives it.</summary>
    public float Seconds { get; }

    /// <summary>A sine (or a soft square: the sine with its third harmonic) fading by <paramref name="decay"/> a second.</summary>
    public void Tone(float start, float length, float frequency, float volume, float decay, bool square = false)
    {
        int from = (int)(start * _rate);
        int to = Math.Min(_samples.Length, (int)((start + length) * _rate));
        for (int i = from; i < to; i++)
        {
            float t = (i - from) / _rate;
            float phase = MathF.Sin(2f * MathF.PI * frequency * t);
            float wave = square ? phase + MathF.Sin(6f * MathF.PI * frequency * t) / 3f : phase;
            _samples[i] += wave * volume * MathF.Exp(-decay * t) * Attack(t);
        }
    }

    /// <summary>A sine gliding from one pitch to another over its length.</summary>
    public void Sweep(float start, float length, float fromHz, float toHz, float volume, float decay)
    {
        int from = (int)(start * _rate);
        int to = Math.Min(_samples.Length, (int)((start + length) * _rate));
        float phase = 0f;
        for (int i = from; i < to; i++)
        {
            float t = (i - from) / _rate;
            float f = fromHz + (toHz - fromHz) * (t / length);
            phase += 2f * MathF.PI * f / _rate;
            _samples[i] += MathF.Sin(phase) * volume * MathF.Exp(-decay * t) * Attack(t);
        }
    }

    /// <summary>
    /// Noise through a one-pole low-pass (a smaller <paramref name="smooth"/> gives a darker rumble), fading by
    /// <paramref name="decay"/>, or rising and falling once over its length when it <paramref name="swell"/>s.
    /// </summary>
    public void NoiseBurst(float start, float length, float volume, float decay, float smooth, bool swell = false)
    {
        int from = (int)(start * _rate);
        int to = Math.Min(_samples.Length, (int)((start + length) * _rate));
        float low = 0f;
        for (int i = from; i < to; i++)
        {
            float t = (i - from) / _rate;
            low += (_noise.Next() - low) * smooth;
            float envelope = swell ? MathF.Sin(MathF.PI * t / length) : MathF.Exp(-decay * t);
            _samples[i] += low * volume * envelope * Attack(t);
        }
    }

    /// <summary>Loudness rising and falling a whole number of times over the sound, so a loop joins up.</summary>
    public void Tremolo(float perSecond, float depth)
    {
        float cycles = MathF.Max(1f, MathF.Round(perSecond * _samples.Length / _rate));
        for (int i = 0; i < _samples.Length; i++)
            _samples[i] *= 1f - depth * 0.5f * (1f + MathF.Sin(2f * MathF.PI * cycles * i / _samples.Length));
    }

    /// <summary>The notes one after another, <paramref name="step"/> seconds apart, each with its octave; the last rings to the end.</summary>
    public void Arpeggio(float[] notes, float step, float volume)
    {
        for (int n = 0; n < notes.Length; n++)
        {
            bool last = n == notes.Length - 1;
            float length = last ? _samples.Length / _rate - n * step : step * 1.6f;
            Tone(n * step, length, notes[n], volume * 0.5f, decay: last ? 2.5f : 6f);
            Tone(n * step, length, notes[n] * 2f, volume * 0.12f, decay: last ? 3f : 8f);
        }
    }

    /// <summary>The samples brought to a common peak, with short fades at both ends so no sound starts or stops with a click (shorter for one that loops).</summary>
    internal float[] Finish(bool loops)
    {
        Normalise(0.85f);
        FadeEdges(loops ? 0.002f : 0.004f);
        return _samples;
    }

    // A fixed hash (string.GetHashCode differs between runs) so a sound is the same every time.
    private static uint Seed(string name)
    {
        uint hash = 2166136261u;
        foreach (char c in name)
            hash = (hash ^ c) * 16777619u;
        return hash | 1u;
    }

    /// <summary>
    /// Ramps from 0 to 1 over the first 3 ms, so a sound starting mid-clip does not click.
    /// </summary>
    private static float Attack(float t) => MathF.Min(1f, t / 0.003f);

    private void Normalise(float peak)
    {
        float max = 0f;
        for (int i = 0; i < _samples.Length; i++)
            max = MathF.Max(max, MathF.Abs(_samples[i]));
        if (max < 1e-6f)
            return;
        float gain = peak / max;
        for (int i = 0; i < _samples.Length; i++)
            _samples[i] *= gain;
    }

    private void FadeEdges(float seconds)
    {
        int n = Math.Min(_samples.Length / 2, (int)(seconds * _rate));
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            _samples[i] *= g;
            _samples[_samples.Length - 1 - i] *= g;
        }
    }

    private struct NoiseSource
    {
        private uint _state;

        public NoiseSource(uint seed) => _state = seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            // Maps the full uint range onto -1..1.
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
