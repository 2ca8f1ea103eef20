using Runfall.Engine.Core;
using Runfall.Engine.Replays;
using Runfall.Tests.Window;
using Runfall.Window;

namespace Runfall.Tests.Hosting;

/// <summary>
/// A run recorded by the program plays back in the window to the end it recorded, as it does headless, and
/// a file that cannot be played is refused with exit code 2. The recording is made here, with the content
/// and build under test (the shipped recordings follow the content only when made again).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayWindowTests : WindowTest
{
    public ReplayWindowTests(WindowFixture window) : base(window, "replay")
    {
    }

    [WindowFact]
    public void ARecordedFall_EndsAsRecorded_InTheWindow_AndHeadless()
    {
        string path = RecordFall();
        var recording = Recording.Read(File.ReadAllBytes(path));
        Assert.Equal("fall", recording.End.Outcome);
        Assert.True(LaunchOptions.TryParse(["--replay", path, "--mute"], out var options, out string error), error);
        Runtime? runtime = null;
        var settings = new WindowSettings { ScreenshotPath = PngPath, Replay = recording, ReplayPath = path };
        int code = WindowHost.RunIn(Fixture.Session, settings, audio => runtime = GameBoot.Start(options, null, null, audio, Console.Error, out _, recording), null);

        // The report's exit code: 0 when the frames, the runner's pose and every stored key end as recorded.
        Assert.Equal(0, code);
        Assert.Equal(recording.End.Position, Keep(runtime!).FindWithTag("Player")!.Position);
        Assert.Equal(0, Program.Main(["--headless", "--replay", path]));
    }

    [Fact]
    public void ARecordingOfAnotherVersion_OrNotARecording_IsRefusedWithExitCode2()
    {
        string path = RecordFall();
        var original = File.ReadAllBytes(path);
        var recording = Recording.Read(original);
        int body = Recording.HeaderBytes(recording.Header).Length;
        string other = Path.Combine(DataFolder, "other.rfr");
        File.WriteAllBytes(other, [.. Recording.HeaderBytes(recording.Header with { Version = "0.0.1" }), .. original.AsSpan(body)]);
        string text = Path.Combine(DataFolder, "text.rfr");
        File.WriteAllText(text, "frame 1 hold\n");

        Assert.Equal(2, Program.Main(["--headless", "--replay", other]));
        Assert.Equal(2, Program.Main(["--headless", "--replay", text]));
        Assert.Equal(2, Program.Main(["--headless", "--replay", Path.Combine(DataFolder, "missing.rfr")]));
    }

    // Level 2 held from the start until the runner is down, recorded by the program into this test's data folder.
    private string RecordFall()
    {
        string script = Path.Combine(AppContext.BaseDirectory, "recordings", "level02-hold.txt");
        string data = Path.Combine(DataFolder, "recorded");
        Assert.Equal(0, Program.Main(["--headless", "--mute", "--scene", "Level02", "--seed", "1", "--input", script, "--frames", "600", "--data-dir", data]));
        return Assert.Single(Directory.GetFiles(Path.Combine(data, "replays"), "run-*.rfr"));
    }
}
