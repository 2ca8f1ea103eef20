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

    // Headless as in the window: --frames stops the replay early, and --audio-out records what it plays.
    [Fact]
    public void Headless_FramesStopsTheReplayEarly_AndAudioOutRecordsIt()
    {
        string path = RecordFall();
        string wav = Path.Combine(DataFolder, "replayed.wav");
        Assert.True(LaunchOptions.TryParse(["--headless", "--replay", path, "--frames", "50", "--audio-out", wav], out var options, out string error), error);
        var output = new StringWriter();

        Assert.Equal(0, ReplayCommand.RunHeadless(options, output, Console.Error));

        Assert.Contains("stopped after 50 frames, before its end", output.ToString());
        // 50 frames of 1/60 s at 44,100 Hz, 16-bit stereo, after the 44 bytes of the WAV header.
        Assert.Equal(44 + (50 * 44_100 / 60 * 4), new FileInfo(wav).Length);
    }

    // A start the content refuses (a recording made with other content, an awaited scene that does not exist)
    // exits as it does headless: the window is not the reason, so it is no exit code 1.
    [WindowTheory]
    [InlineData("--replay")]
    [InlineData("--until-scene")]
    public void InTheWindow_AStartTheContentRefuses_ExitsWithCode2_AsHeadless(string option)
    {
        string value = "NoSuchScene";
        if (option == "--replay")
        {
            var original = File.ReadAllBytes(RecordFall());
            var recording = Recording.Read(original);
            int body = Recording.HeaderBytes(recording.Header).Length;
            value = Path.Combine(DataFolder, "other-content.rfr");
            File.WriteAllBytes(value, [.. Recording.HeaderBytes(recording.Header with { ContentHash = "0123456789abcdef0123456789abcdef" }), .. original.AsSpan(body)]);
        }
        string[] arguments = [option, value, "--mute", "--frames", "5", "--data-dir", Path.Combine(DataFolder, "window")];
        Assert.Equal(2, Program.Main(["--headless", .. arguments]));

        var (code, _, errors) = Support.GameProcess.Run(arguments);

        Assert.Equal(2, code);
        Assert.Contains(option == "--replay" ? "made with other content" : "no scene is named", errors);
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
