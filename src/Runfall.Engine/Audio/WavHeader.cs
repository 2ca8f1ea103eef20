/*
 * Fills the caller's span, which must hold at least 44 bytes, with the header that precedes
 * interleaved 16-bit samples; the caller writes the samples itself and must know their byte count
 * beforehand.
 */
using System.Buffers.Binary;

namespace Runfall.Engine.Audio;

/// <summary>The 44-byte header of a 16-bit PCM WAV file.</summary>
public static class WavHeader
{
    public const int Size = 44;

    /// <summary>Writes the header for <paramref name="dataBytes"/> bytes of samples into <paramref name="header"/>.</summary>
    public static void Write(Span<byte> header, int sampleRate, int channels, uint dataBytes)
    {
        int blockAlign = channels * 2;
        "RIFF"u8.CopyTo(header);
        // Counts everything after the first 8 bytes, so 1000 bytes of samples give 1036.
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], dataBytes + Size - 8);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], (uint)sampleRate);
        // Bytes per second: 48000 Hz stereo has 4-byte frames, giving 192000.
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], (uint)(sampleRate * blockAlign));
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], dataBytes);
    }
}
