namespace Runfall.Engine.Audio;

/// <summary>
/// Keeps the summed voices under full scale: a fixed headroom gain, then a peak limiter that
/// pulls the gain down at once on a loud frame and lets it recover over a quarter second. The
/// recorder and the sound device run the same one, so what a test hears is what a player hears.
/// </summary>
public sealed class Limiter
{
    /// <summary>Gain on the sum before limiting: several clips near full scale may sound together.</summary>
    public const float Headroom = 0.7f;

    /// <summary>The highest level a limited sample reaches.</summary>
    public const float Ceiling = 0.93f;

    private const float ReleaseSeconds = 0.25f;

    private readonly float _release;
    private float _gain = 1f;

    public Limiter(int sampleRate) => _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * Math.Max(1, sampleRate)));

    /// <summary>Limits interleaved frames of <paramref name="channels"/> samples in place.</summary>
    public void Process(Span<float> samples, int channels)
    {
        for (int frame = 0; frame + channels <= samples.Length; frame += channels)
        {
            float peak = 0f;
            for (int c = 0; c < channels; c++)
            {
                float s = samples[frame + c];
                // A voice gone wrong (an infinite or NaN volume) is silenced rather than let through.
                if (!float.IsFinite(s))
                    s = 0f;
                s *= Headroom;
                samples[frame + c] = s;
                peak = MathF.Max(peak, MathF.Abs(s));
            }
            _gain += (1f - _gain) * _release;
            if (peak * _gain > Ceiling)
                _gain = Ceiling / peak;
            for (int c = 0; c < channels; c++)
                samples[frame + c] *= _gain;
        }
    }
}
