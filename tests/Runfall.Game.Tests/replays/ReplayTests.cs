using Runfall.Engine.Hosting;
using Runfall.Engine.Platform;
using Runfall.Engine.Replays;
using Runfall.Game.replays;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.replays;

/// <summary>Runs of the real game, recorded and replayed headless.</summary>
public class ReplayTests
{
    [Theory]
    [MemberData(nameof(ShippedRecordings.All), MemberType = typeof(ShippedRecordings))]
    public void AShippedRecording_ReplaysToTheEndItRecorded(string file, string outcome)
    {
        var recording = ShippedRecordings.Read(file);
        Assert.Equal(outcome, recording.End.Outcome);
        var start = GameSetup.Create(new GameOptions { ContentSource = ShippedContent.Source, Replay = recording, ReplayDespiteMismatch = true }, new MemoryPlatform());
        using var runtime = start.Runtime ?? throw new InvalidOperationException(string.Join("; ", start.Problems));
        var replay = new ReplayRun(runtime, recording, RunRecording.Runner);
        replay.PlayAll();
        var end = replay.CompareEnd();
        Assert.True(end.Count == 0, ShippedRecordings.Failure(file, recording, replay, end));
    }

    [Fact]
    public void EveryRunOfALevel_IsRecorded_AndItsFastestWinKeptApart_ToReplayTheSame()
    {
        var storage = new MemoryStorage();
        var options = new GameOptions { ContentSource = ShippedContent.Source, Scene = "Level01", Autoplay = true, Seed = 1, Record = true, AdsCloseThemselves = true };
        string next;
        using (var runtime = GameSetup.Create(options, new MemoryPlatform(storage)).Runtime!)
        {
            for (int i = 0; i < 3000 && runtime.ActiveScene!.Name == "Level01"; i++)
                runtime.Frame(1f / 60f);
            next = runtime.ActiveScene!.Name;
            Assert.NotEqual("Level01", next);
        }
        var names = storage.List(ReplayFolder.Folder);
        Assert.Contains(names, n => n.EndsWith("-Level01.rfr", StringComparison.Ordinal) && n.Contains("/run-", StringComparison.Ordinal));
        // The next level's run too, from its load to the end of the runtime.
        Assert.Contains(names, n => n.EndsWith($"-{next}.rfr", StringComparison.Ordinal));
        // Level 1's continue showed a full-screen advert: the next run began with most of its pacing still to run.
        var nextRun = Recording.Read(storage.ReadAll(names.Single(n => n.EndsWith($"-{next}.rfr", StringComparison.Ordinal)))!);
        Assert.Equal(options.AdInterval, nextRun.Header.AdInterval);
        Assert.InRange(nextRun.Header.AdPacedFor, 100f, options.AdInterval);
        var best = ReplayFolder.ReadBest(storage, "Level01")!;
        Assert.Equal("win", best.End.Outcome);
        Assert.InRange(best.End.Seconds, 15, 25);
        Assert.Equal(RunRecording.Version, best.Header.Version);
        Assert.Equal(ContentHash.Of(ShippedContent.Source.Files), best.Header.ContentHash);

        var replayed = GameSetup.Create(options with { Replay = best, Record = false }, new MemoryPlatform()).Runtime!;
        using (replayed)
        {
            var replay = new ReplayRun(replayed, best, RunRecording.Runner);
            replay.PlayAll();
            Assert.Null(replay.Parting);
            Assert.Empty(replay.CompareEnd());
        }
    }

    // R restarts the level with PLAY pressed on the fresh menu: the run that begins there must replay with it
    // pressed, or its replay stands on the menu while the recorded runner ran. Level 1 held throughout, R after
    // 5 s of the run (mid-run) and again after the fall (from the failed panel).
    [Theory]
    [InlineData(300)]
    [InlineData(700)]
    public void ARunRestartedByTheRetryKey_ReplaysToTheEndItRecorded(int retryAt)
    {
        var storage = new MemoryStorage();
        string script = $"frame 5 click Canvas/MenuPanel/PlayButton\nframe 6 hold\nframe {retryAt} keydown r\nframe {retryAt + 1} keyup r";
        var options = new GameOptions
        {
            ContentSource = ShippedContent.Source,
            Scene = "Level01",
            Seed = 1,
            AdFillRate = 0f,
            Mute = true,
            Record = true,
            Input = new ScriptedInput(InputScript.Parse(script, "test")),
        };
        using (var runtime = GameSetup.Create(options, new MemoryPlatform(storage)).Runtime!)
        {
            for (int i = 0; i < retryAt + 400; i++)
                runtime.Frame(1f / 60f);
        }
        var retried = Recording.Read(storage.ReadAll(storage.List(ReplayFolder.Folder).Single(n => n.Contains("-0001-", StringComparison.Ordinal)))!);

        using var replayed = GameSetup.Create(options with { Replay = retried, Record = false, Input = null }, new MemoryPlatform()).Runtime!;
        var replay = new ReplayRun(replayed, retried, RunRecording.Runner);
        replay.PlayAll();
        // A run after another load in its process may part in objects that never reach the runner (pooled pieces
        // reused), never in the runner.
        Assert.DoesNotContain("the runner is at", replay.Parting ?? "");
        Assert.Empty(replay.CompareEnd());
        Assert.NotEqual(0f, retried.End.Position.Z);
    }

    [Fact]
    public void ARecordingMadeWithOtherContent_IsRefused_InOneLine()
    {
        var recording = ShippedRecordings.Read("level01-win.rfr");
        var other = RecordingWith(recording.Header with { ContentHash = "0123456789abcdef0123456789abcdef" });
        var start = GameSetup.Create(new GameOptions { ContentSource = ShippedContent.Source, Replay = other }, new MemoryPlatform());
        Assert.Null(start.Runtime);
        Assert.Equal(2, start.ExitCode);
        Assert.StartsWith("runfall: --replay: the recording was made with other content (hash 0123456789abcdef0123456789abcdef, this content's is ", Assert.Single(start.Problems));
    }

    // The same frames under another header, as a file made elsewhere would be.
    private static Recording RecordingWith(RecordingHeader header)
    {
        var original = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "recordings", "level01-win.rfr"));
        int body = Recording.HeaderBytes(Recording.Read(original).Header).Length;
        return Recording.Read([.. Recording.HeaderBytes(header), .. original.AsSpan(body)]);
    }
}
