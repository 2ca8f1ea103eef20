/*
 * Records runs of the small scene in RecordedScene into memory storage, reads the run file back
 * and checks it against what the runtime applied, or plays it again in a fresh runtime. The tests
 * share one path: Recorded builds the runtime, Play feeds it frames, and OnlyRun or ReadAll
 * fetches the file. The runtime is disposed before that fetch, so the recording has its end. The
 * last test writes through the desktop platform instead and measures allocation on the thread that
 * runs the frames.
 */
using Runfall.Engine.Core;
using Runfall.Engine.Desktop;
using Runfall.Engine.Platform;
using Runfall.Engine.Replays;

namespace Runfall.Engine.Tests.Replays;

/// <summary>A run recorded frame by frame plays back to the same end, twice over, on one thread or on the workers.</summary>
public class RecordingTests
{
    [Fact]
    public void ARecording_HoldsEachFramesAppliedInput_TheStartAndTheEnd()
    {
        var storage = new MemoryStorage();
        List<FrameInput> applied;
        using (var runtime = RecordedScene.Recorded(new MemoryPlatform(storage), boxes: 10))
            applied = RecordedScene.Play(runtime, 240);

        var recording = RecordedScene.OnlyRun(storage);
        Assert.Equal("Recorded", recording.Header.Start.Scene);
        Assert.Equal(5, recording.Header.Start.Seed);
        // Recorded loads the scene before the first call to Frame, so the start must not say that
        // the load belongs to frame 0.
        Assert.False(recording.Header.Start.LoadInFirstFrame);
        Assert.Equal(applied.Count, recording.Frames.Count);
        for (int i = 0; i < applied.Count; i++)
        {
            var (want, got) = (applied[i], recording.Frames[i].Input);
            Assert.Equal(want.FrameTime, got.FrameTime);
            Assert.Equal(want.Screen, got.Screen);
            Assert.Equal(want.Raw.MouseButtons, got.Raw.MouseButtons);
            Assert.Equal(want.Raw.Keys, got.Raw.Keys);
            Assert.Equal(want.Raw.PointerPosition, got.Raw.PointerPosition);
            // A frame without clicks must read back as null, not as an empty list: Play turns
            // empty action lists into null, and the two would not compare equal.
            Assert.Equal(want.Actions?.Select(a => a.Target), got.Actions?.Select(a => a.Target));
        }
        Assert.Equal(240, recording.End.Frames);
        Assert.Equal("win", recording.End.Outcome);
        // Input clicks where i % 40 is 10: frames 10, 50, 90, 130, 170 and 210, so six clicks in
        // 240 frames.
        Assert.Contains(recording.End.Settings, p => p.Key == "Clicks" && p.Value == 6);
    }

    [Fact]
    public void TheAdvertPacing_IsInTheHeader_AndAFormatOneRecording_StillReads_AsPacedByTheDefault()
    {
        var storage = new MemoryStorage();
        using (var runtime = new Runtime(new RuntimeOptions { Platform = new MemoryPlatform(storage), Seed = 5 }) { RethrowHookFaults = true })
        {
            // Both numbers differ from what a format 1 file reads back as, so the two halves of
            // this test cannot pass on the same values.
            _ = new RunRecorder(runtime, RecordedScene.Settings with { AdInterval = 30f, AdPacedFor = _ => 12.5f });
            runtime.LoadSceneNow(RecordedScene.Scene(3));
            RecordedScene.Play(runtime, 120);
        }
        var file = storage.ReadAll(storage.List(ReplayFolder.Folder).Single(n => n.Contains("/run-", StringComparison.Ordinal)))!;
        var recording = Recording.Read(file);
        Assert.Equal(30f, recording.Header.AdInterval);
        Assert.Equal(12.5f, recording.Header.AdPacedFor);

        // The same file as format 1 wrote it: no pacing after the advert switches.
        var formatOne = WithoutPacing(file);
        var old = Recording.Read(formatOne);
        Assert.Equal(RecordingHeader.DefaultAdInterval, old.Header.AdInterval);
        Assert.Equal(0f, old.Header.AdPacedFor);
        Assert.Equal(recording.Frames.Count, old.Frames.Count);
        Assert.Equal(recording.Header.Start.Seed, old.Header.Start.Seed);

    }

    // Format 1's header: the two pacing numbers after the advert switches were not there.
    private static byte[] WithoutPacing(byte[] file)
    {
        using var reader = new BinaryReader(new MemoryStream(file));
        // Skips the four signature bytes and the format byte, then reads past two strings, two
        // floats and a switch to find where the pacing starts.
        reader.BaseStream.Position = 5;
        reader.ReadString();
        reader.ReadString();
        reader.ReadSingle();
        reader.ReadSingle();
        reader.ReadBoolean();
        int at = (int)reader.BaseStream.Position;
        // Drops eight bytes, the two four-byte pacing floats, and closes the gap; the format byte
        // must change with them, or the reader would take the bytes that follow for pacing.
        var old = file.Take(at).Concat(file.Skip(at + 8)).ToArray();
        old[4] = 1;
        return old;
    }

    public static TheoryData<int, bool> Piles => new()
    {
        // Boxes, and whether the step goes to Jitter's worker threads.
        { 10, false },
        { 200, true },
    };

    [Theory]
    [MemberData(nameof(Piles))]
    public void ARecording_ReplayedTwice_EndsAsRecordedBothTimes(int boxes, bool threaded)
    {
        var storage = new MemoryStorage();
        bool wentToWorkers = false;
        using (var runtime = RecordedScene.Recorded(new MemoryPlatform(storage), boxes))
        {
            // Gathered over all frames, since one threaded step is enough. The check below keeps
            // the 200-box row from passing without ever reaching the workers.
            runtime.FrameEnded += rt => wentToWorkers |= rt.Physics.UsesWorkerThreads;
            RecordedScene.Play(runtime, 240);
        }
        Assert.Equal(threaded, wentToWorkers);
        var recording = RecordedScene.OnlyRun(storage);

        // Replay builds its runtime with seed 99 while the run was recorded with 5, so an equal
        // end shows that the recording's own start is what counts.
        var first = RecordedScene.Replay(recording, boxes);
        var second = RecordedScene.Replay(recording, boxes);
        Assert.Null(first.Parting);
        Assert.Empty(first.End);
        Assert.Null(second.Parting);
        Assert.Empty(second.End);
        Assert.Equal(recording.End.Position, second.Runner);
    }

    [Fact]
    public void AReplay_OfAnotherScene_SaysWhereItParts_AndHowTheEndDiffers()
    {
        var storage = new MemoryStorage();
        using (var runtime = RecordedScene.Recorded(new MemoryPlatform(storage), boxes: 10))
            RecordedScene.Play(runtime, 240);
        var recording = RecordedScene.OnlyRun(storage);

        // Eleven boxes where ten were: the runner walks the same, the pile does not.
        var (parting, end, _) = RecordedScene.Replay(recording, boxes: 11);
        // Frames count from 0, so the extra box shows in the very first one. The end still
        // compares equal, as that box changes neither the runner's walk nor the clicks.
        Assert.Equal("parts at frame 0 of 240: the runner is where it was recorded, but other objects are not", parting);
        Assert.Empty(end);
    }

    // Without a recorder too, so a failure says whose bytes they are.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RecordingAFrame_AllocatesNothing_WithTheWriterOnItsOwnThread(bool record)
    {
        string data = Path.Combine(Path.GetTempPath(), $"runfall-replay-alloc-{Guid.NewGuid():N}");
        try
        {
            using var runtime = RecordedScene.Recorded(new DesktopPlatform(data), boxes: 10, record: record);
            // Past the first frames of every kind, and past the first chunk handed to the writer.
            RecordedScene.Play(runtime, 12_000);
            // Counts the calling thread alone, so what the writer allocates on its own thread
            // stays out of the sum.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Starts again at frame 0, so the screen goes back to 540 x 960 and changes once more
            // at frame 100: resizes are measured too. Input is called inside the span and must not
            // allocate either.
            for (int i = 0; i < 6_000; i++)
            {
                // Without its clicks: a button's click allocates with or without a recorder.
                var input = RecordedScene.Input(i);
                input.Actions = null;
                runtime.Frame(input);
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally
        {
            // The runtime is declared inside the try block, so it is disposed before this runs and
            // no longer writes to the folder. The folder may be missing if the setup failed early.
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
    }
}
