namespace Runfall.Engine.Audio;

/// <summary>A clip's sound as mono samples in -1..1 at its own rate.</summary>
public sealed class ClipData
{
    public ClipData(float[] samples, int sampleRate)
    {
        Samples = samples;
        SampleRate = Math.Max(1, sampleRate);
    }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public float Seconds => Samples.Length / (float)SampleRate;
}
