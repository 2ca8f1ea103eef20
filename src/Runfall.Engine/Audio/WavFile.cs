using System.Buffers.Binary;

namespace Runfall.Engine.Audio;

/// <summary>
/// Reads a PCM WAV file (8, 16, 24 or 32-bit integers, or 32-bit floats; any number of channels,
/// mixed down to mono) into a clip. Anything else is refused with the reason.
/// </summary>
public static class WavFile
{
    // A clip longer than this (at 48 kHz, ten minutes) is not a sound effect: refused rather than held in memory.
    private const int MaxFrames = 48000 * 600;

    /// <summary>The clip in <paramref name="bytes"/>; throws <see cref="FormatException"/> saying what is wrong.</summary>
    public static ClipData Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new FormatException("not a WAV file (no RIFF/WAVE header)");
        int format = 0, channels = 0, rate = 0, bits = 0;
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = bytes.Slice(at, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(at + 4)..]);
            int body = at + 8;
            if (size > bytes.Length - body)
                throw new FormatException("a chunk runs past the end of the file");
            var chunk = bytes.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16)
                    throw new FormatException("its format chunk is too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // The extensible format names its real format in its first two bytes of sub-format.
                if (format == 0xFFFE && chunk.Length >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0)
                    throw new FormatException("its samples come before their format");
                return Decode(chunk, format, channels, rate, bits);
            }
            at = body + (int)size + (int)(size & 1);
        }
        throw new FormatException("it holds no samples (no data chunk)");
    }

    private static ClipData Decode(ReadOnlySpan<byte> data, int format, int channels, int rate, int bits)
    {
        if (!(format == 1 && bits is 8 or 16 or 24 or 32) && !(format == 3 && bits == 32))
            throw new FormatException($"its samples are neither PCM integers nor 32-bit floats (format {format}, {bits} bits)");
        if (rate is < 1000 or > 384000)
            throw new FormatException($"its rate of {rate} samples a second is out of range");
        int width = bits / 8;
        int frames = data.Length / (width * channels);
        if (frames > MaxFrames)
            throw new FormatException($"it is too long for a sound ({frames / rate} s)");
        var samples = new float[frames];
        for (int f = 0; f < frames; f++)
        {
            float sum = 0f;
            for (int c = 0; c < channels; c++)
                sum += Sample(data.Slice((f * channels + c) * width, width), format, bits);
            samples[f] = float.IsFinite(sum) ? Math.Clamp(sum / channels, -1f, 1f) : 0f;
        }
        return new ClipData(samples, rate);
    }

    private static float Sample(ReadOnlySpan<byte> s, int format, int bits) => (format, bits) switch
    {
        (3, _) => BinaryPrimitives.ReadSingleLittleEndian(s),
        (_, 8) => (s[0] - 128) / 128f,
        (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
        (_, 24) => ((s[0] << 8 | s[1] << 16 | s[2] << 24) >> 8) / 8388608f,
        _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
    };
}
