using System.Diagnostics;
using Runfall.Engine.Ads;
using Runfall.Engine.Core;

namespace Runfall.Bench;

/// <summary>
/// Launch headless, stage by stage, turn by turn in one process (the first turn pays the JIT, as a
/// launch does, so it is shown apart): reading and checking the content, creating the runtime, the
/// splash's load, and the frames from the splash to the first frame of level 1. A launch in the
/// window, from the process's start, is <see cref="LaunchWindowCommand"/> (<c>launch --window</c>).
/// Run: dotnet run -c Release --project bench/Runfall.Bench -- launch [--turns 5]
/// </summary>
internal static class LaunchCommand
{
    public static void Run(int turns)
    {
        var stages = new[] { "content", "runtime", "splash load", "splash to Level01 frame" };
        var times = stages.Select(_ => new List<double>()).ToArray();
        for (int turn = 0; turn <= turns; turn++)
        {
            var watch = Stopwatch.StartNew();
            var content = SideBySide.LoadContent();
            double t0 = watch.Elapsed.TotalMilliseconds;
            using var runtime = new Runtime(new RuntimeOptions { Scenes = content.Scenes, Templates = content.Templates, Ads = new NoAdClient(), Seed = 1 });
            double t1 = watch.Elapsed.TotalMilliseconds;
            runtime.LoadSceneNow(0);
            double t2 = watch.Elapsed.TotalMilliseconds;
            // A scene loads at the start of a frame, so the frame that loads level 1 is its first.
            int frames = 0;
            while (runtime.ActiveScene?.Name != "Level01" && frames < 600)
            {
                runtime.Frame(1f / 60f);
                frames++;
            }
            double t3 = watch.Elapsed.TotalMilliseconds;
            double[] stage = [t0, t1 - t0, t2 - t1, t3 - t2];
            if (turn == 0)
            {
                Console.WriteLine($"first launch in this process (JIT included): {string.Join(", ", stages.Select((s, i) => $"{s} {stage[i]:F0} ms"))}, total {t3:F0} ms, level 1's first frame is frame {frames}");
                continue;
            }
            for (int i = 0; i < stages.Length; i++)
                times[i].Add(stage[i]);
        }
        Console.WriteLine($"later launches, {turns} turns (min / median / max ms):");
        for (int i = 0; i < stages.Length; i++)
            Console.WriteLine($"  {stages[i],-24} {Spread.Of(times[i]).Show("F1")}");
    }
}
