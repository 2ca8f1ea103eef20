/*
 * Records voices into memory and reads the WAV bytes back to check header sizes, peaks and channel
 * levels. Tests that need only the finished file go through Record, which starts the voices,
 * pushes the frames and disposes the backend before it returns the bytes. The others hold the
 * backend themselves, to ask about a voice between updates, to read the stream halfway or to let
 * the output fail.
 */
using System.Buffers.Binary;
using Runfall.Engine.Audio;
using Runfall.Engine.Tests.Support;

namespace Runfall.Engine.Tests.Audio;

public class RecordingAudioBackendTests
{
    private static readonly ClipBank Clips = Game.GameSetup.MadeSounds;

    [Theory]
    [InlineData(1f / 60f, 600)]
    [InlineData(0.013f, 77)]
    [InlineData(1f / 30f, 1)]
    public void TheFile_HoldsExactlyTheFramesTime_WithItsSizesInTheHeader(float dt, int frames)
    {
        var wav = Record(dt, frames, b => b.Play(1, "music", true, 1f, 1f));
        // The total is rounded once: 77 frames of 0.013 s make 1.001 s of sound. A backend that
        // rounded each frame by itself could drift away from this count.
        long expectedFrames = (long)Math.Round(frames * (double)dt * RecordingAudioBackend.DefaultSampleRate);
        // A frame takes four bytes, one 16-bit sample for each of the two channels.
        Assert.Equal(WavHeader.Size + expectedFrames * 4, wav.Length);
        // Offset 40 holds the size of the sample data. Offset 4, read next, holds the file's size
        // without its first eight bytes.
        Assert.Equal((uint)(expectedFrames * 4), BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal((uint)(wav.Length - 8), BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(4)));
    }

    [Fact]
    public void ManyLoudVoicesAtOnce_NeverReachFullScale()
    {
        var wav = Record(1f / 60f, 60, b =>
        {
            // Each clip gets a voice number of its own, so all of them loop together and their sum
            // is what the limiter has to hold down.
            int voice = 0;
            foreach (string clip in Clips.Names)
                b.Play(++voice, clip, true, 1f, 1f);
        });
        int peak = 0;
        // Both channels are scanned alike, two bytes at a time. The sample is widened to int
        // before Abs, because Math.Abs throws on the lowest short.
        for (int i = WavHeader.Size; i < wav.Length; i += 2)
            peak = Math.Max(peak, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(i))));
        // The lower bound shows that the mix really was loud, without which the ceiling would
        // prove little. The 1 added at the top leaves room for rounding to whole sample values.
        Assert.InRange(peak, (int)(0.8f * short.MaxValue), (int)(Limiter.Ceiling * short.MaxValue) + 1);
    }

    [Fact]
    public void AOneShot_StopsPlayingAfterItsLengthAtItsPitch_WhileALoopPlaysOn()
    {
        using var backend = new RecordingAudioBackend(new MemoryStream(), Clips);
        backend.Play(1, "click", false, 0.5f, 1f);
        backend.Play(2, "click", true, 1f, 1f);
        // The clip at normal speed would have ended at 0.08 s, so a voice still playing at 0.1 s
        // shows that the pitch is counted.
        backend.Update(0.1f);
        // 0.08 s of clip at half speed lasts 0.16 s.
        Assert.True(backend.IsPlaying(1));
        // This brings the time to 0.17 s, just past the 0.16 s that the one-shot lasts.
        backend.Update(0.07f);
        Assert.False(backend.IsPlaying(1));
        Assert.True(backend.IsPlaying(2));
        backend.Stop(2);
        Assert.False(backend.IsPlaying(2));
    }

    [Fact]
    public void PanAndListenerVolume_ShapeTheChannels()
    {
        var left = WavLevels.Of(Record(1f / 60f, 30, b => { b.Play(1, "music", true, 1f, 1f); b.SetPan(1, -1f); }));
        Assert.True(left.Left > 0.05f && left.Right < 1e-4f, $"{left}");
        var muted = WavLevels.Of(Record(1f / 60f, 30, b => { b.Play(1, "music", true, 1f, 1f); b.SetListenerVolume(0f); }));
        Assert.Equal((0f, 0f), muted);
    }

    [Fact]
    public void TheMusicVolume_ReachesTheMusicAlreadyPlaying_AndLeavesTheEffects()
    {
        var stream = new MemoryStream();
        float musicBefore, musicAfter;
        using (var backend = new RecordingAudioBackend(stream, Clips, ownsOutput: false))
        using (var runtime = new Runfall.Engine.Core.Runtime(new Runfall.Engine.Core.RuntimeOptions { Audio = backend }))
        {
            var music = runtime.CreateObject("Music").AddComponent<AudioSource>(a => { a.Clip = "engine"; a.Loop = true; a.Music = true; });
            music.Play();
            runtime.Frames(30, 1f / 60f);
            // The levels are read while the recording is still open, so this relies on the samples
            // having reached the stream by the end of each frame.
            musicBefore = WavLevels.Of(stream.ToArray()).Left;
            runtime.Audio.MusicVolume = 0.25f;
            // Bytes from this position on were recorded after the volume changed.
            long mark = stream.Length;
            runtime.Frames(30, 1f / 60f);
            // The header is put in front of the later bytes so that they can be measured as a file
            // of their own, without the louder first half.
            musicAfter = WavLevels.Of([.. stream.ToArray()[..WavHeader.Size], .. stream.ToArray()[(int)mark..]]).Left;
        }
        // A ratio is compared, so the clip's own loudness drops out; it should come near the 0.25
        // set above.
        Assert.InRange(musicAfter / musicBefore, 0.2f, 0.3f);
    }

    [Fact]
    public void AFileThatCannotTakeMore_StopsTheRecording_WithoutAnExceptionIntoTheFrame()
    {
        // Past the header there is room for 2,500 frames of four bytes, which runs out before the
        // 60 updates below are done.
        var disk = new FullDisk(WavHeader.Size + 10_000);
        var backend = new RecordingAudioBackend(disk, Clips);
        backend.Play(1, "music", true, 1f, 1f);
        for (int i = 0; i < 60; i++)
            backend.Update(1f / 60f);
        // Closing comes before the checks, so it too has to get by on the full disk without
        // throwing.
        backend.Dispose();
        Assert.Equal("No space left on device", backend.Problem);
        // At least one frame must have been written, so the failure came in the middle of the
        // recording and not at its start.
        Assert.InRange(backend.FramesWritten * 4, 1, 10_000);
    }

    // A disk with room for this many bytes, which refuses a write past them as a full disk does.
    private sealed class FullDisk(int room) : MemoryStream
    {
        /// <summary>
        /// Both overloads are overridden, so the limit holds whichever of them the backend writes
        /// through.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            Refuse(buffer.Length);
            base.Write(buffer);
        }

        public override void Write(byte[] buffer, int offset, int count)
        {
            Refuse(count);
            base.Write(buffer, offset, count);
        }

        private void Refuse(int count)
        {
            // The check runs before the base write, so a refused buffer leaves no part of itself
            // in the stream.
            if (Position + count > room)
                throw new IOException("No space left on device");
        }
    }

    /// <summary>
    /// Returns the whole file after the backend is disposed, so whatever it writes on closing is
    /// included. The start callback runs before the first update, so its voices sound from the
    /// first frame.
    /// </summary>
    private static byte[] Record(float dt, int frames, Action<RecordingAudioBackend> start)
    {
        var stream = new MemoryStream();
        using (var backend = new RecordingAudioBackend(stream, Clips, ownsOutput: false))
        {
            start(backend);
            for (int i = 0; i < frames; i++)
                backend.Update(dt);
        }
        return stream.ToArray();
    }
}
