using Raylib_cs;
using Runfall.Engine.Audio;

namespace Runfall.Audio;

/// <summary>Reads a compressed sound file (.ogg) through raylib's loaders, which need no sound device.</summary>
internal static unsafe class RaylibClipDecoder
{
    /// <summary>The samples of an .ogg file's bytes, mixed down to mono; throws <see cref="FormatException"/> when raylib cannot read it.</summary>
    public static ClipData Decode(byte[] ogg)
    {
        var wave = Raylib.LoadWaveFromMemory(".ogg", ogg);
        try
        {
            if (!Raylib.IsWaveValid(wave) || wave.Channels == 0)
                throw new FormatException("raylib cannot decode it");
            float* samples = Raylib.LoadWaveSamples(wave);
            try
            {
                int channels = (int)wave.Channels;
                var mono = new float[wave.SampleCount];
                for (int f = 0; f < mono.Length; f++)
                {
                    float sum = 0f;
                    for (int c = 0; c < channels; c++)
                        sum += samples[f * channels + c];
                    mono[f] = float.IsFinite(sum) ? Math.Clamp(sum / channels, -1f, 1f) : 0f;
                }
                return new ClipData(mono, (int)wave.SampleRate);
            }
            finally
            {
                Raylib.UnloadWaveSamples(samples);
            }
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }
}
