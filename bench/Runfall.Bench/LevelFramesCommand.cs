using System.Diagnostics;
using Runfall.Engine.Ads;
using Runfall.Engine.Content;
using Runfall.Engine.Core;
using Runfall.Engine.Hosting;
using Runfall.Engine.Input;
using Runfall.Game.autoplay;

namespace Runfall.Bench;

/// <summary>
/// Each level's live frames headless, with and without the automated player, turn by turn in one
/// process: time and bytes a frame, and the player's own time. Without the player the run is
/// started (Play) and the runner stands while the hazards spawn and move; with it the player plays.
/// Run: dotnet run -c Release --project bench/Runfall.Bench -- levels [--turns 5] [--frames 900] [--scene Level05]
/// </summary>
internal static class LevelFramesCommand
{
    // Past the countdown and the player's first tap: the run is live from here.
    private const int WarmFrames = 240;

    public static void Run(ContentLibrary content, int turns, int frames, string? only)
    {
        Console.WriteLine($"level frames headless, {frames} live frames after {WarmFrames}, {turns} turns (min / median / max over turns)");
        Console.WriteLine("level    | game ms/frame         | game+player ms/frame  | with/without          | player ms/frame       | B/frame game | B/frame with player");
        foreach (var scene in content.Scenes.Indexed)
        {
            if (!scene.Name.StartsWith("Level", StringComparison.Ordinal) || (only is not null && scene.Name != only))
                continue;
            var without = new List<double>();
            var with = new List<double>();
            var ratio = new List<double>();
            var player = new List<double>();
            long bytesWithout = 0, bytesWith = 0;
            // Turn 0 warms the code up and is not counted.
            for (int turn = 0; turn <= turns; turn++)
            {
                var a = Measure(content, scene.Name, frames, autoplay: false);
                var b = Measure(content, scene.Name, frames, autoplay: true);
                if (turn == 0)
                    continue;
                without.Add(a.Ms);
                with.Add(b.Ms);
                ratio.Add(b.Ms / a.Ms);
                player.Add(b.PlayerMs);
                bytesWithout = Math.Max(bytesWithout, a.Bytes);
                bytesWith = Math.Max(bytesWith, b.Bytes);
            }
            Console.WriteLine($"{scene.Name,-8} | {Spread.Of(without).Show("F4"),-21} | {Spread.Of(with).Show("F4"),-21} | {Spread.Of(ratio).Show("F2"),-21} | {Spread.Of(player).Show("F4"),-21} | {bytesWithout / (double)frames,12:F1} | {bytesWith / (double)frames,12:F1}");
        }
    }

    /// <summary>Per-frame milliseconds and the player's share, and the bytes allocated over the live frames.</summary>
    public static (double Ms, double PlayerMs, long Bytes) Measure(ContentLibrary content, string scene, int frames, bool autoplay, long[]? bytesPerFrame = null)
    {
        var timed = new TimedInput(autoplay ? new AutoPlayer() : new ScriptedInput(InputScript.Parse("frame 2 click Canvas/MenuPanel/PlayButton", "bench")));
        using var runtime = new Runtime(new RuntimeOptions { Scenes = content.Scenes, Templates = content.Templates, Input = timed, Ads = new NoAdClient(), Seed = 1 });
        runtime.LoadSceneNow(scene);
        runtime.Frames(WarmFrames);
        timed.Ticks = 0;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        if (bytesPerFrame is null)
            runtime.Frames(frames);
        else
            FramesCounted(runtime, bytesPerFrame);
        long elapsed = Stopwatch.GetTimestamp() - start;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        double ms = elapsed * 1000.0 / Stopwatch.Frequency / frames;
        return (ms, timed.Ticks * 1000.0 / Stopwatch.Frequency / frames, bytes);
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
