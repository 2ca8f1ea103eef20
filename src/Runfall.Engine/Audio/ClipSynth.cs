namespace Runfall.Engine.Audio;

/// <summary>
/// Synthesises the clip library's sounds as mono samples in -1..1, so the game ships no sound
/// files. The same name always gives the same samples, of the length the library gives.
/// </summary>
public static class ClipSynth
{
    public const int DefaultSampleRate = 22050;

    public static float[] Synthesize(string clip, int sampleRate = DefaultSampleRate)
    {
        float seconds = ClipLibrary.Length(clip) ?? throw new ArgumentException($"No clip named \"{clip}\"");
        var samples = new float[(int)(seconds * sampleRate)];
        var noise = new Noise(Seed(clip));
        float rate = sampleRate;
        switch (clip)
        {
            case "click":
                Tone(samples, rate, 0f, seconds, 1400f, 0.5f, decay: 60f);
                break;
            case "coin":
                Tone(samples, rate, 0f, 0.07f, 988f, 0.35f, decay: 10f, square: true);
                Tone(samples, rate, 0.07f, 0.18f, 1319f, 0.35f, decay: 14f, square: true);
                break;
            case "hit":
                Sweep(samples, rate, 0f, seconds, 180f, 60f, 0.8f, decay: 12f);
                NoiseBurst(samples, rate, ref noise, 0f, 0.12f, 0.4f, decay: 30f, smooth: 0.3f);
                break;
            case "explosion":
                NoiseBurst(samples, rate, ref noise, 0f, seconds, 0.9f, decay: 4.5f, smooth: 0.08f);
                Sweep(samples, rate, 0f, seconds, 90f, 35f, 0.6f, decay: 5f);
                break;
            case "running":
                // Two soft footfalls per loop.
                for (int step = 0; step < 2; step++)
                {
                    Sweep(samples, rate, step * 0.25f, 0.12f, 140f, 70f, 0.35f, decay: 35f);
                    NoiseBurst(samples, rate, ref noise, step * 0.25f, 0.06f, 0.15f, decay: 60f, smooth: 0.2f);
                }
                break;
            case "music":
                Music(samples, rate);
                break;
            case "victory":
                Arpeggio(samples, rate, new[] { 523.25f, 659.25f, 783.99f, 1046.5f }, 0.14f, 0.9f);
                break;
            case "finish":
                // Crossing the line: a rising swish into a bright bell, short of the panel's tune.
                NoiseBurst(samples, rate, ref noise, 0f, 0.25f, 0.25f, decay: 0f, smooth: 0.15f, swell: true);
                Sweep(samples, rate, 0f, 0.18f, 700f, 1400f, 0.25f, decay: 4f);
                Tone(samples, rate, 0.16f, 0.54f, 1568f, 0.45f, decay: 7f);
                Tone(samples, rate, 0.16f, 0.54f, 2349f, 0.2f, decay: 9f);
                break;
            case "beep":
                Tone(samples, rate, 0f, seconds, 880f, 0.5f, decay: 6f, square: true);
                break;
            case "go":
                Tone(samples, rate, 0f, seconds, 1760f, 0.45f, decay: 4f, square: true);
                Tone(samples, rate, 0f, seconds, 880f, 0.25f, decay: 5f);
                break;
            case "charge":
                // The drum winding up for a shot: a rising whirr.
                Sweep(samples, rate, 0f, seconds, 120f, 420f, 0.35f, decay: 0f);
                NoiseBurst(samples, rate, ref noise, 0f, seconds, 0.2f, decay: 0f, smooth: 0.2f, swell: true);
                break;
            case "shot":
                NoiseBurst(samples, rate, ref noise, 0f, seconds, 0.8f, decay: 9f, smooth: 0.25f);
                Sweep(samples, rate, 0f, 0.3f, 160f, 50f, 0.7f, decay: 10f);
                break;
            case "fuse":
                // A sputtering hiss that loops.
                NoiseBurst(samples, rate, ref noise, 0f, seconds, 0.5f, decay: 0f, smooth: 0.9f);
                Tremolo(samples, rate, 11f, 0.6f);
                break;
            case "saw":
                Tone(samples, rate, 0f, seconds, 1200f, 0.3f, decay: 0f, square: true);
                Tone(samples, rate, 0f, seconds, 1810f, 0.15f, decay: 0f);
                NoiseBurst(samples, rate, ref noise, 0f, seconds, 0.15f, decay: 0f, smooth: 0.7f);
                Tremolo(samples, rate, 8f, 0.3f);
                break;
            case "roll":
                // Wood rumbling over the ground, a knock at each turn.
                NoiseBurst(samples, rate, ref noise, 0f, seconds, 0.6f, decay: 0f, smooth: 0.04f);
                for (int knock = 0; knock < 4; knock++)
                    Sweep(samples, rate, knock * 0.25f, 0.12f, 110f, 70f, 0.4f, decay: 30f);
                break;
            case "fan":
                NoiseBurst(samples, rate, ref noise, 0f, seconds, 0.5f, decay: 0f, smooth: 0.12f);
                Tremolo(samples, rate, 6f, 0.5f);
                break;
            case "engine":
                Tone(samples, rate, 0f, seconds, 55f, 0.5f, decay: 0f, square: true);
                Tone(samples, rate, 0f, seconds, 110f, 0.25f, decay: 0f, square: true);
                NoiseBurst(samples, rate, ref noise, 0f, seconds, 0.2f, decay: 0f, smooth: 0.05f);
                Tremolo(samples, rate, 25f, 0.35f);
                break;
            case "horn":
                Tone(samples, rate, 0f, seconds, 392f, 0.35f, decay: 1f, square: true);
                Tone(samples, rate, 0f, seconds, 494f, 0.35f, decay: 1f, square: true);
                break;
            case "knock":
                Sweep(samples, rate, 0f, seconds, 260f, 120f, 0.6f, decay: 25f);
                NoiseBurst(samples, rate, ref noise, 0f, 0.05f, 0.3f, decay: 60f, smooth: 0.4f);
                break;
            case "glass":
                NoiseBurst(samples, rate, ref noise, 0f, seconds, 0.5f, decay: 7f, smooth: 1f);
                for (int shard = 0; shard < 6; shard++)
                    Tone(samples, rate, shard * 0.06f, 0.35f, 2400f + shard * 430f, 0.2f, decay: 14f);
                break;
            case "wood":
                for (int crack = 0; crack < 3; crack++)
                    NoiseBurst(samples, rate, ref noise, crack * 0.08f, 0.2f, 0.5f, decay: 25f, smooth: 0.35f);
                Sweep(samples, rate, 0f, 0.25f, 180f, 90f, 0.4f, decay: 14f);
                break;
            case "stone":
                NoiseBurst(samples, rate, ref noise, 0f, seconds, 0.7f, decay: 6f, smooth: 0.08f);
                for (int block = 0; block < 3; block++)
                    Sweep(samples, rate, block * 0.12f, 0.2f, 90f, 50f, 0.5f, decay: 18f);
                break;
            case "cheer":
                // A crowd's roar under a rising fanfare.
                NoiseBurst(samples, rate, ref noise, 0f, seconds, 0.45f, decay: 0f, smooth: 0.18f, swell: true);
                Arpeggio(samples, rate, new[] { 392f, 523.25f, 659.25f, 783.99f }, 0.16f, 0.8f);
                break;
            case "gameover":
                Arpeggio(samples, rate, new[] { 392f, 349.23f, 311.13f, 261.63f }, 0.28f, 0.55f);
                break;
            case "purchase":
                Tone(samples, rate, 0f, 0.12f, 1568f, 0.3f, decay: 12f, square: true);
                Tone(samples, rate, 0.1f, 0.5f, 2093f, 0.3f, decay: 6f, square: true);
                NoiseBurst(samples, rate, ref noise, 0.1f, 0.4f, 0.08f, decay: 8f, smooth: 1f);
                break;
            case "pickup":
                Sweep(samples, rate, 0f, seconds, 600f, 1500f, 0.4f, decay: 8f);
                break;
            case "whoosh":
                NoiseBurst(samples, rate, ref noise, 0f, seconds, 0.5f, decay: 0f, smooth: 0.05f, swell: true);
                break;
            case "break":
                for (int crack = 0; crack < 4; crack++)
                    NoiseBurst(samples, rate, ref noise, crack * 0.07f, 0.25f, 0.5f, decay: 18f, smooth: 0.6f);
                Sweep(samples, rate, 0f, 0.3f, 220f, 110f, 0.3f, decay: 10f);
                break;
        }
        Normalise(samples, 0.85f);
        FadeEdges(samples, rate, clip is "running" or "music" or "fuse" or "saw" or "roll" or "fan" or "engine" ? 0.002f : 0.004f);
        return samples;
    }

    private static void Tone(float[] s, float rate, float start, float length, float frequency, float volume, float decay, bool square = false)
    {
        int from = (int)(start * rate);
        int to = Math.Min(s.Length, (int)((start + length) * rate));
        for (int i = from; i < to; i++)
        {
            float t = (i - from) / rate;
            float phase = MathF.Sin(2f * MathF.PI * frequency * t);
            // A soft square: the sine plus its third harmonic.
            float wave = square ? phase + MathF.Sin(6f * MathF.PI * frequency * t) / 3f : phase;
            s[i] += wave * volume * MathF.Exp(-decay * t) * Attack(t);
        }
    }

    private static void Sweep(float[] s, float rate, float start, float length, float fromHz, float toHz, float volume, float decay)
    {
        int from = (int)(start * rate);
        int to = Math.Min(s.Length, (int)((start + length) * rate));
        float phase = 0f;
        for (int i = from; i < to; i++)
        {
            float t = (i - from) / rate;
            float f = fromHz + (toHz - fromHz) * (t / length);
            phase += 2f * MathF.PI * f / rate;
            s[i] += MathF.Sin(phase) * volume * MathF.Exp(-decay * t) * Attack(t);
        }
    }

    private static void NoiseBurst(float[] s, float rate, ref Noise noise, float start, float length, float volume, float decay, float smooth, bool swell = false)
    {
        int from = (int)(start * rate);
        int to = Math.Min(s.Length, (int)((start + length) * rate));
        float low = 0f;
        for (int i = from; i < to; i++)
        {
            float t = (i - from) / rate;
            // One-pole low-pass: smaller 'smooth' gives a darker rumble.
            low += (noise.Next() - low) * smooth;
            float envelope = swell ? MathF.Sin(MathF.PI * t / length) : MathF.Exp(-decay * t);
            s[i] += low * volume * envelope * Attack(t);
        }
    }

    // Loudness rising and falling a whole number of times over the clip, so a loop joins up.
    private static void Tremolo(float[] s, float rate, float perSecond, float depth)
    {
        float cycles = MathF.Max(1f, MathF.Round(perSecond * s.Length / rate));
        for (int i = 0; i < s.Length; i++)
            s[i] *= 1f - depth * 0.5f * (1f + MathF.Sin(2f * MathF.PI * cycles * i / s.Length));
    }

    private static void Arpeggio(float[] s, float rate, float[] notes, float step, float volume)
    {
        for (int n = 0; n < notes.Length; n++)
        {
            bool last = n == notes.Length - 1;
            float length = last ? s.Length / rate - n * step : step * 1.6f;
            Tone(s, rate, n * step, length, notes[n], volume * 0.5f, decay: last ? 2.5f : 6f);
            Tone(s, rate, n * step, length, notes[n] * 2f, volume * 0.12f, decay: last ? 3f : 8f);
        }
    }

    private static void Music(float[] s, float rate)
    {
        // Eight seconds of C - Am - F - G: a soft bass note and an arpeggio per bar; loops seamlessly.
        float[][] chords =
        {
            new[] { 261.63f, 329.63f, 392f },
            new[] { 220f, 261.63f, 329.63f },
            new[] { 174.61f, 220f, 261.63f },
            new[] { 196f, 246.94f, 293.66f },
        };
        for (int bar = 0; bar < 4; bar++)
        {
            float barStart = bar * 2f;
            Tone(s, rate, barStart, 2f, chords[bar][0] / 2f, 0.3f, decay: 1.2f);
            for (int beat = 0; beat < 8; beat++)
            {
                float note = chords[bar][beat % 3] * (beat >= 4 ? 2f : 1f);
                Tone(s, rate, barStart + beat * 0.25f, 0.3f, note, 0.16f, decay: 9f);
            }
        }
    }

    // A fixed hash (string.GetHashCode differs between runs) so a clip sounds the same every time.
    private static uint Seed(string clip)
    {
        uint hash = 2166136261u;
        foreach (char c in clip)
            hash = (hash ^ c) * 16777619u;
        return hash | 1u;
    }

    private static float Attack(float t) => MathF.Min(1f, t / 0.003f);

    private static void Normalise(float[] s, float peak)
    {
        float max = 0f;
        for (int i = 0; i < s.Length; i++)
            max = MathF.Max(max, MathF.Abs(s[i]));
        if (max < 1e-6f)
            return;
        float gain = peak / max;
        for (int i = 0; i < s.Length; i++)
            s[i] *= gain;
    }

    // Short fades at both ends so no clip starts or stops with a click.
    private static void FadeEdges(float[] s, float rate, float seconds)
    {
        int n = Math.Min(s.Length / 2, (int)(seconds * rate));
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            s[i] *= g;
            s[s.Length - 1 - i] *= g;
        }
    }

    private struct Noise
    {
        private uint _state;

        public Noise(uint seed) => _state = seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
