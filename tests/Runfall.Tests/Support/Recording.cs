using System.Buffers.Binary;
using Runfall.Engine.Audio;

namespace Runfall.Tests.Support;

/// <summary>
/// A 16-bit stereo WAV read back for listening: its level over a window, and where a clip's
/// waveform starts in it (the lag where the mix looks most like the clip alone).
/// </summary>
public sealed class Recording
{
    private readonly float[] _mono;

    public Recording(byte[] wav)
    {
        Assert.True(wav.Length >= WavHeader.Size, "a recording has at least its header");
        Channels = BinaryPrimitives.ReadUInt16LittleEndian(wav.AsSpan(22));
        SampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(24));
        int dataBytes = (int)BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(40));
        Assert.Equal(wav.Length - WavHeader.Size, dataBytes);
        var samples = new short[dataBytes / 2];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(WavHeader.Size + 2 * i));
        Samples = samples;
        _mono = new float[samples.Length / Channels];
        for (int f = 0; f < _mono.Length; f++)
        {
            float sum = 0f;
            for (int c = 0; c < Channels; c++)
                sum += samples[f * Channels + c];
            _mono[f] = sum / Channels / short.MaxValue;
        }
    }

    public int Channels { get; }

    public int SampleRate { get; }

    public short[] Samples { get; }

    public double Seconds => _mono.Length / (double)SampleRate;

    /// <summary>The largest sample, 0..1 of full scale.</summary>
    public float Peak => Samples.Length == 0 ? 0f : Samples.Max(s => Math.Abs((int)s)) / (float)short.MaxValue;

    /// <summary>Samples at full scale (either sign).</summary>
    public int FullScale => Samples.Count(s => s is short.MaxValue or short.MinValue or -short.MaxValue);

    /// <summary>Root-mean-square level of the mono mix from <paramref name="from"/> to <paramref name="to"/> seconds.</summary>
    public float Rms(double from, double to)
    {
        int a = Math.Clamp((int)(from * SampleRate), 0, _mono.Length);
        int b = Math.Clamp((int)(to * SampleRate), a, _mono.Length);
        double sum = 0;
        for (int i = a; i < b; i++)
            sum += _mono[i] * _mono[i];
        return b > a ? (float)Math.Sqrt(sum / (b - a)) : 0f;
    }

    /// <summary>
    /// Where, within <paramref name="search"/> seconds of <paramref name="expected"/>, the first 40 ms of
    /// <paramref name="clip"/> line up best with the mix, and how well (normalised correlation, 1 is the clip alone).
    /// </summary>
    public (double Onset, float Match) FindOnset(ClipData clip, double expected, double search = 0.03, float pitch = 1f)
    {
        int length = (int)(0.04 * SampleRate);
        var reference = new float[Math.Min(length, (int)(clip.Seconds / pitch * SampleRate))];
        double step = pitch * clip.SampleRate / SampleRate;
        for (int i = 0; i < reference.Length; i++)
        {
            double p = i * step;
            int j = (int)p;
            float next = j + 1 < clip.Samples.Length ? clip.Samples[j + 1] : 0f;
            reference[i] = clip.Samples[j] + (next - clip.Samples[j]) * (float)(p - j);
        }
        double referenceNorm = Math.Sqrt(reference.Sum(x => (double)x * x));
        int centre = (int)Math.Round(expected * SampleRate);
        int reach = (int)(search * SampleRate);
        (double Onset, float Match) best = (double.NaN, -1f);
        // The 10 ms before a candidate onset count as silence the clip does not have: a lag inside a steady tone looks less alike.
        int before = (int)(0.01 * SampleRate);
        for (int lag = -reach; lag <= reach; lag++)
        {
            int start = centre + lag;
            if (start < 0 || start + reference.Length > _mono.Length)
                continue;
            double dot = 0, norm = 0;
            for (int k = Math.Max(-before, -start); k < 0; k++)
                norm += _mono[start + k] * _mono[start + k];
            for (int k = 0; k < reference.Length; k++)
            {
                float m = _mono[start + k];
                dot += m * reference[k];
                norm += m * m;
            }
            float match = norm > 0 ? (float)(dot / (Math.Sqrt(norm) * referenceNorm)) : 0f;
            if (match > best.Match)
                best = (start / (double)SampleRate, match);
        }
        return best;
    }
}
