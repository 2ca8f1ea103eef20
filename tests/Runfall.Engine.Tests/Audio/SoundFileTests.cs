/*
 * Feeds WAV bytes built in memory to the reader, checks the samples it returns and the reasons it
 * gives for refusing a file, and then checks how clips read this way combine with synthesized ones
 * in a bank. The Wav helper builds the bytes for all three tests. Apart from one piece of plain
 * text, the bad files are its output cut short or given another format number.
 */
using System.Buffers.Binary;
using Runfall.Engine.Audio;

namespace Runfall.Engine.Tests.Audio;

public class SoundFileTests
{
    /// <summary>
    /// The sample bytes are little-endian and stand at half of full scale in each format: 16384 of
    /// 32768 for 16 bits, (192 - 128) / 128 for unsigned 8 bits, 0x400000 of 0x800000 for 24 bits,
    /// and 0.5 itself as a float.
    /// </summary>
    [Theory]
    // Format, bits, channels, and the first sample's bytes for each channel: it reads back as about 0.5 mono.
    [InlineData(1, 16, 1, new byte[] { 0x00, 0x40 })]
    [InlineData(1, 16, 2, new byte[] { 0x00, 0x40, 0x00, 0x40 })]
    [InlineData(1, 8, 1, new byte[] { 192 })]
    [InlineData(1, 24, 1, new byte[] { 0x00, 0x00, 0x40 })]
    [InlineData(3, 32, 1, new byte[] { 0x00, 0x00, 0x00, 0x3F })]
    public void AWavFile_ReadsAsMonoSamplesAtItsRate(int format, int bits, int channels, byte[] frame)
    {
        var clip = WavFile.Read(Wav(format, bits, channels, 16000, frame, frames: 100));
        Assert.Equal(16000, clip.SampleRate);
        // The count is in frames: the stereo row holds 200 values but must read as 100 samples,
        // its two channels brought into one.
        Assert.Equal(100, clip.Samples.Length);
        Assert.InRange(clip.Samples[0], 0.49f, 0.51f);
    }

    [Theory]
    [InlineData("junk", "not a WAV file")]
    [InlineData("truncated", "past the end")]
    [InlineData("adpcm", "neither PCM integers nor 32-bit floats")]
    [InlineData("nodata", "no data chunk")]
    public void ABadWavFile_IsRefusedWithTheReason(string kind, string reason)
    {
        // This file is 64 bytes long: a 44-byte header and ten 2-byte frames. Cut at 30 it ends
        // inside the format chunk, whose body runs from byte 20 to 36; cut at 36 that chunk is
        // whole but nothing follows it.
        byte[] good = Wav(1, 16, 1, 22050, new byte[] { 1, 0 }, frames: 10);
        byte[] bytes = kind switch
        {
            "junk" => "hello, this is not a sound"u8.ToArray(),
            "truncated" => good[..30],
            "adpcm" => Wav(2, 4, 1, 22050, new byte[] { 1, 0 }, frames: 10),
            _ => good[..36],
        };
        var e = Assert.Throws<FormatException>(() => WavFile.Read(bytes));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void TheHostsClips_TakeThePlaceOfTheSoundsMadeOfTheirName_AndAddSoundsOfTheirOwn()
    {
        var made = new SoundSet()
            .Add("coin", 0.1f, s => s.Tone(0f, s.Seconds, 900f, 0.5f, decay: 0f))
            .Add("hit", 0.2f, s => s.Sweep(0f, s.Seconds, 200f, 50f, 0.5f, decay: 0f));
        var coin = WavFile.Read(Wav(1, 16, 1, 8000, new byte[] { 0x00, 0x40 }, frames: 800));
        var bell = WavFile.Read(Wav(1, 16, 1, 8000, new byte[] { 0x00, 0x20 }, frames: 400));
        // "coin" is in both sources and "bell" only in the host's, so one bank shows replacing and
        // adding at once.
        var bank = new ClipBank(made, new Dictionary<string, ClipData> { ["coin"] = coin, ["bell"] = bell });
        Assert.Same(coin, bank.Find("coin"));
        Assert.Same(bell, bank.Find("bell"));
        // "hit" has no host clip, so the bank must give the samples that the set itself makes.
        Assert.Equal(made.Make("hit")!.Samples, bank.Find("hit")!.Samples);
        // The set's names come first in the order they were added, then the host's new ones. The
        // replaced "coin" keeps its place and is listed once.
        Assert.Equal(["coin", "hit", "bell"], bank.Names);
        Assert.Null(bank.Find("nope"));
    }

    /// <summary>A WAV file of <paramref name="frames"/> copies of one frame.</summary>
    private static byte[] Wav(int format, int bits, int channels, int rate, byte[] frame, int frames)
    {
        // The 44 bytes are 12 for the RIFF and WAVE marks with their size, 24 for the format chunk
        // and 8 for the data chunk's header.
        var bytes = new byte[44 + frame.Length * frames];
        "RIFF"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        // A plain format chunk has a 16-byte body, which the next six fields fill.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), (short)format);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), rate);
        // Bytes per second and, below, bytes per frame both come from the frame's length, so the
        // caller must pass a frame holding one sample for each channel at the given bit depth.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), rate * frame.Length);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), (short)frame.Length);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), (short)bits);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), frame.Length * frames);
        for (int f = 0; f < frames; f++)
            frame.CopyTo(bytes, 44 + f * frame.Length);
        return bytes;
    }
}
