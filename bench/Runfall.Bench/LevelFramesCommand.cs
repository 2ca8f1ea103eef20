using System.Diagnostics;
using Runfall.Engine.Ads;
using Runfall.Engine.Content;
using Runfall.Engine.Core;
using Runfall.Engine.Hosting;
using Runfall.Engine.Input;
using Runfall.Game.autoplay;
using Runfall.Game;

namespace Runfall.Bench;

/// <summary>
/// Each level's live frames headless, three ways turn by turn in one process: the runner standing (the
/// run started with Play, hazards spawning and moving), the runner held from the end of the countdown
/// (it runs until it falls or finishes, as a player holding on does), and the automated player playing.
/// Time and bytes a frame for each, the player's own time, and the frame against the time Jitter's own step took in it.
/// Run: dotnet run -c Release --project bench/Runfall.Bench -- levels [--turns 5] [--frames 900] [--scene Level05]
/// </summary>
internal static class LevelFramesCommand
{
    // Past the countdown and the player's first tap: the run is live from here.
    private const int WarmFrames = 240;
    private const string StandScript = "frame 2 click Canvas/MenuPanel/PlayButton";
    // The countdown ends about 2.5 s after Play.
    private const string HoldScript = StandScript + "\nframe 160 hold";

    private enum Mode
    {
        Standing,
        Held,
        Autoplay,
    }

    public static void Run(ContentLibrary content, int turns, int frames, string? only)
    {
        Console.WriteLine($"level frames headless, {frames} live frames after {WarmFrames}, {turns} turns (ms a frame, min / median / max over turns; bytes a frame, the most of any turn)");
        Console.WriteLine("level    | standing ms           | held ms               | automated player ms   | player's own ms       | frame / Jitter's step, standing / held / player (medians) | B standing | B held | B player");
        foreach (var scene in content.Scenes.Indexed)
        {
            if (!scene.Name.StartsWith("Level", StringComparison.Ordinal) || (only is not null && scene.Name != only))
                continue;
            var ms = new[] { new List<double>(), new List<double>(), new List<double>() };
            var bytes = new long[3];
            var player = new List<double>();
            var overJitter = new[] { new List<double>(), new List<double>(), new List<double>() };
            // Turn 0 warms the code up and is not counted.
            for (int turn = 0; turn <= turns; turn++)
            {
                foreach (var mode in Enum.GetValues<Mode>())
                {
                    var m = Measure(content, scene.Name, frames, mode);
                    if (turn == 0)
                        continue;
                    ms[(int)mode].Add(m.Ms);
                    overJitter[(int)mode].Add(m.Ms / m.JitterMs);
                    bytes[(int)mode] = Math.Max(bytes[(int)mode], m.Bytes);
                    if (mode == Mode.Autoplay)
                        player.Add(m.PlayerMs);
                }
            }
            Console.WriteLine($"{scene.Name,-8} | {Spread.Of(ms[0]).Show("F4"),-21} | {Spread.Of(ms[1]).Show("F4"),-21} | {Spread.Of(ms[2]).Show("F4"),-21} | {Spread.Of(player).Show("F4"),-21} | {Spread.Of(overJitter[0]).Median,5:F2} / {Spread.Of(overJitter[1]).Median,5:F2} / {Spread.Of(overJitter[2]).Median,5:F2}{"",-37} | {bytes[0] / (double)frames,10:F1} | {bytes[1] / (double)frames,6:F1} | {bytes[2] / (double)frames,8:F1}");
        }
    }

    /// <summary>Per-frame milliseconds and the player's share, and the bytes allocated over the live frames.</summary>
    public static (double Ms, double PlayerMs, double JitterMs, long Bytes) Measure(ContentLibrary content, string scene, int frames, bool autoplay, long[]? bytesPerFrame = null) =>
        Measure(content, scene, frames, autoplay ? Mode.Autoplay : Mode.Standing, bytesPerFrame);

    private static (double Ms, double PlayerMs, double JitterMs, long Bytes) Measure(ContentLibrary content, string scene, int frames, Mode mode, long[]? bytesPerFrame = null)
    {
        IInputSource input = mode == Mode.Autoplay ? new AutoPlayer() : new ScriptedInput(InputScript.Parse(mode == Mode.Held ? HoldScript : StandScript, "bench"));
        var timed = new TimedInput(input);
        using var runtime = new Runtime(new RuntimeOptions { Rules = GameSetup.Rules, Animations = Runfall.Game.assets.AnimationClips.All, Particles = Runfall.Game.assets.ParticleKinds.All, Scenes = content.Scenes, Templates = content.Templates, Input = timed, Ads = new NoAdClient(), Seed = 1 });
        runtime.LoadSceneNow(scene);
        runtime.Frames(WarmFrames);
        timed.Ticks = 0;
        long jitterStart = runtime.Physics.JitterStepTicks;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        if (bytesPerFrame is null)
            runtime.Frames(frames);
        else
            FramesCounted(runtime, bytesPerFrame);
        long elapsed = Stopwatch.GetTimestamp() - start;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        double ms = elapsed * 1000.0 / Stopwatch.Frequency / frames;
        double jitterMs = (runtime.Physics.JitterStepTicks - jitterStart) * 1000.0 / Stopwatch.Frequency / frames;
        return (ms, timed.Ticks * 1000.0 / Stopwatch.Frequency / frames, jitterMs, bytes);
    }

    private static void FramesCounted(Runtime runtime, long[] bytesPerFrame)
    {
        for (int i = 0; i < bytesPerFrame.Length; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            runtime.Frame(1f / 60f);
            bytesPerFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }
}
