using Runfall.Engine.Core;
using Runfall.Engine.Replays;
using Runfall.Tests.Window;
using Runfall.Window;

namespace Runfall.Tests.Hosting;

/// <summary>The shipped recordings play back in the window to the end they recorded, as they do headless.</summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayWindowTests : WindowTest
{
    public ReplayWindowTests(WindowFixture window) : base(window, "replay")
    {
    }

    // The shortest of the three (drawing a frame costs the window about ten times the headless frame);
    // `runfall --replay FILE` in a window plays any of them.
    [WindowTheory]
    [InlineData("level02-fall.rfr")]
    public void AShippedRecording_EndsAsRecorded_InTheWindow(string file)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "recordings", file);
        var recording = Recording.Read(File.ReadAllBytes(path));
        Assert.True(LaunchOptions.TryParse(["--replay", path, "--mute"], out var options, out string error), error);
        Runtime? runtime = null;
        var settings = new WindowSettings { ScreenshotPath = PngPath, Replay = recording, ReplayPath = path };
        int code = WindowHost.RunIn(Fixture.Session, settings, audio => runtime = GameBoot.Start(options, null, null, audio, Console.Error, out _, recording), null);

        // The report's exit code: 0 when the frames, the runner's pose and every stored key end as recorded.
        Assert.Equal(0, code);
        Assert.Equal(recording.End.Position, Keep(runtime!).FindWithTag("Player")!.Position);
    }

    [Fact]
    public void ARecordingOfAnotherVersion_OrNotARecording_IsRefusedWithExitCode2()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "recordings", "level01-win.rfr");
        var recording = Recording.Read(File.ReadAllBytes(path));
        var original = File.ReadAllBytes(path);
        int body = Recording.HeaderBytes(recording.Header).Length;
        string other = Path.Combine(DataFolder, "other.rfr");
        File.WriteAllBytes(other, [.. Recording.HeaderBytes(recording.Header with { Version = "0.0.1" }), .. original.AsSpan(body)]);
        string text = Path.Combine(DataFolder, "text.rfr");
        File.WriteAllText(text, "frame 1 hold\n");

        Assert.Equal(2, Program.Main(["--headless", "--replay", other]));
        Assert.Equal(2, Program.Main(["--headless", "--replay", text]));
        Assert.Equal(2, Program.Main(["--headless", "--replay", Path.Combine(DataFolder, "missing.rfr")]));
        Assert.Equal(0, Program.Main(["--headless", "--replay", path]));
    }
}
