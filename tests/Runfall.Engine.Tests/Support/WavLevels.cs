/*
 * Reduces 16-bit stereo samples to one loudness per channel by squaring each sample, averaging
 * over the frames and taking the root.
 */
using System.Buffers.Binary;
using Runfall.Engine.Audio;

namespace Runfall.Engine.Tests.Support;

/// <summary>The level (root mean square, 0..1) of each channel of a 16-bit stereo WAV.</summary>
public static class WavLevels
{
    public static (float Left, float Right) Of(byte[] wav)
    {
        double left = 0, right = 0;
        // Four bytes make a frame, two per channel, so 10 bytes after the header count as 2
        // frames.
        int frames = (wav.Length - WavHeader.Size) / 4;
        for (int f = 0; f < frames; f++)
        {
            left += Math.Pow(BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(WavHeader.Size + 4 * f)) / 32767.0, 2);
            right += Math.Pow(BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(WavHeader.Size + 4 * f + 2)) / 32767.0, 2);
        }
        return frames == 0 ? (0f, 0f) : ((float)Math.Sqrt(left / frames), (float)Math.Sqrt(right / frames));
    }
}
