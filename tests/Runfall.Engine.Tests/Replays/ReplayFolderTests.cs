/*
 * Checks which recordings ReplayFolder keeps, what it does when storage refuses a write, how it
 * names files, and how Recording.Read refuses damaged bytes. The input is real: Bytes plays a
 * two-frame run in a storage of its own and returns the file, and WithAdvertNumber overwrites one
 * header number in such a file. Keep takes the bytes and a RunEnd side by side, so the tests give
 * both the same outcome and seconds.
 */
using Runfall.Engine.Core;
using Runfall.Engine.Logging;
using Runfall.Engine.Platform;
using Runfall.Engine.Replays;

namespace Runfall.Engine.Tests.Replays;

/// <summary>The replays folder keeps the latest runs and each scene's fastest win, and a disk that refuses them never stops the game.</summary>
public class ReplayFolderTests
{
    /// <summary>
    /// The 09:00 matters: run names carry the time, and the first test looks for -0900 to tell
    /// whether the oldest run has gone.
    /// </summary>
    private static readonly DateTime Start = new(2027, 1, 3, 9, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void TheFolder_KeepsTheLatestRuns_AndTheFastestWinOfEachScene()
    {
        var storage = new MemoryStorage();
        using var log = new Log();
        var folder = new ReplayFolder(storage, log, keepRuns: 20);
        // 25 runs of Level01 and one of Level02: wins of 30, 20, 25, ... s and falls in between.
        (string Outcome, double Seconds)[] runs =
            [.. Enumerable.Range(0, 25).Select(i => i % 2 == 0 ? ("win", 30.0 - i % 7) : ("fall", 1.0))];
        // One run a minute, 26 with Level02's, so keeping 20 drops the six oldest, 09:00 to 09:05.
        // Even runs win in 30 - i % 7 seconds; the fastest is 24, reached at i = 6 and again at i
        // = 20.
        for (int i = 0; i < runs.Length; i++)
            folder.Keep("Level01", Start.AddMinutes(i), Bytes(runs[i].Outcome, runs[i].Seconds), new RunEnd { Outcome = runs[i].Outcome, Seconds = runs[i].Seconds });
        folder.Keep("Level02", Start.AddHours(1), Bytes("fall", 3), new RunEnd { Outcome = "fall", Seconds = 3 });

        var names = storage.List(ReplayFolder.Folder);
        var kept = names.Where(n => n.Contains("/run-", StringComparison.Ordinal)).ToList();
        Assert.Equal(20, kept.Count);
        Assert.Contains(kept, n => n.EndsWith("-Level02.rfr", StringComparison.Ordinal));
        Assert.DoesNotContain(kept, n => n.Contains("-0900", StringComparison.Ordinal));
        // ReadBest takes the seconds from the recording's bytes, not from the RunEnd given to
        // Keep.
        Assert.Equal(runs.Where(r => r.Outcome == "win").Min(r => r.Seconds), ReplayFolder.ReadBest(storage, "Level01")!.End.Seconds);
        // A scene that was never won has no best.
        Assert.Null(ReplayFolder.ReadBest(storage, "Level02"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void ADiskThatRefusesRecordings_IsReportedOnce_AndTheRunsGoOn()
    {
        // The fault sits in this storage only. Bytes records into another one, so the runs
        // themselves are made without trouble and only Keep meets the error.
        var storage = new MemoryStorage { WriteFault = new IOException("No space left on device") };
        using var log = new Log();
        var folder = new ReplayFolder(storage, log);
        for (int i = 0; i < 3; i++)
            folder.Keep("Level01", Start.AddMinutes(i), Bytes("win", 20), new RunEnd { Outcome = "win", Seconds = 20 });
        // Three refused wins give one line, so the report is made per folder object and not per
        // run.
        var line = Assert.Single(log.Lines);
        Assert.Equal("a run's recording cannot be saved in memory/replays (No space left on device); the game plays on without it", line.Text);
        Assert.Empty(storage.List(ReplayFolder.Folder));
    }

    [Fact]
    public void ASceneNameFromContent_NeverLeavesTheFolder()
    {
        // Each dot and slash becomes one underscore: the six characters of ../../ give six, and
        // the slash before x gives one more.
        Assert.Equal("replays/best-______etc_x.rfr", ReplayFolder.BestOf("../../etc/x"));
    }

    /// <summary>
    /// Each row pairs the start of the expected message with the bytes. The short rows stop after
    /// the format byte or inside the first string, which claims three bytes and has none; the
    /// [..^8] row loses the last eight bytes of a whole file.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "not a recording of this game", "PK\u0003\u0004 a zip file"u8.ToArray() },
        { "a recording of format 9; this build reads formats 1 to 2 (a newer build made it, or it is damaged)", [.. "RFRP"u8, 9] },
        { "a recording of format 0; this build reads formats 1 to 2", [.. "RFRP"u8, 0] },
        { "the recording is damaged", [.. "RFRP"u8, 1, 3] },
        { "the recording is damaged", Bytes("win", 5)[..^8] },
        // Advert numbers no launch can ask for (their options' ranges).
        { "an advert load delay of NaN s", WithAdvertNumber(0, float.NaN) },
        { "an advert load delay of 1E+30 s", WithAdvertNumber(0, 1e30f) },
        { "an advert load delay of -1 s", WithAdvertNumber(0, -1f) },
        { "an advert load delay of 1 s and fill rate of 1.5", WithAdvertNumber(4, 1.5f) },
        { "an advert load delay of 1 s and fill rate of NaN", WithAdvertNumber(4, float.NaN) },
        { "advert pacing of 1E+30 s", WithAdvertNumber(9, 1e30f) },
        { "advert pacing of 120 s with Infinity s left", WithAdvertNumber(13, float.PositiveInfinity) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void AFileThatIsNotAWholeRecording_IsRefused_SayingWhy(string why, byte[] file)
    {
        var error = Assert.Throws<FormatException>(() => Recording.Read(file));
        // Only the start is compared, so a message may go on with more detail after the words in
        // the row.
        Assert.StartsWith(why, error.Message);
    }

    // A recording with one of its header's advert numbers (load delay, fill rate, a switch, interval, pacing left), at this many bytes past the two strings, set.
    private static byte[] WithAdvertNumber(int offset, float value)
    {
        var file = Bytes("win", 5);
        using var reader = new BinaryReader(new MemoryStream(file));
        reader.BaseStream.Position = 5;
        reader.ReadString();
        reader.ReadString();
        // Written over the old four bytes, so nothing after them moves. The offsets follow from
        // the sizes: 0 and 4 are floats, 8 is the one-byte switch, hence 9 and 13 for the pacing
        // floats.
        BitConverter.TryWriteBytes(file.AsSpan((int)reader.BaseStream.Position + offset, 4), value);
        return file;
    }

    // A recording of a two-frame run with this end.
    private static byte[] Bytes(string outcome, double seconds)
    {
        var storage = new MemoryStorage();
        var platform = new MemoryPlatform(storage);
        var runtime = new Runtime(new RuntimeOptions { Platform = platform, Seed = 1 });
        // The verdict ignores the runtime and returns the wanted end, so two frames are enough for
        // a win of any length.
        _ = new RunRecorder(runtime, RecordedScene.Settings with { Verdict = _ => new RunVerdict(outcome, seconds) });
        runtime.LoadSceneNow(RecordedScene.Scene(0));
        runtime.Frames(2);
        // Disposing ends the run and completes its file, so the storage is read only after this.
        runtime.Dispose();
        return storage.ReadAll(storage.List(ReplayFolder.Folder).First(n => n.Contains("/run-", StringComparison.Ordinal)))!;
    }
}
