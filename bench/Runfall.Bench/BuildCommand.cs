using System.Diagnostics;
using System.Numerics;
using Runfall.Engine.Ads;
using Runfall.Engine.Content;
using Runfall.Engine.Core;

namespace Runfall.Bench;

/// <summary>
/// What building from content costs, turn by turn in one process (the first turn pays the JIT and is
/// left out): loading a scene into a fresh runtime (which fills the pools of the templates the scene
/// names), a pooled template's first spawn (from that pool, or filling its own when the scene does not
/// name it) and a plain template's first and second spawn, in milliseconds and bytes allocated.
/// Run: dotnet run -c Release --project bench/Runfall.Bench -- builds [--turns 10] [--scene Level05]
/// </summary>
internal static class BuildCommand
{
    private static readonly string[] Spawned = ["CarSedan", "CannonBall", "CloudBank", "Coin", "Flag"];

    public static void Run(ContentLibrary content, string scene, int turns)
    {
        var names = new List<string> { $"load {scene}" };
        foreach (string template in Spawned)
        {
            var t = content.Templates[template];
            names.Add(t.Pooled ? $"{template} first spawn (pooled {t.PoolSize})" : $"{template} first spawn");
            if (!t.Pooled)
                names.Add($"{template} second spawn");
        }
        var times = names.Select(_ => new List<double>()).ToArray();
        var bytes = names.Select(_ => new List<double>()).ToArray();
        for (int turn = 0; turn <= turns; turn++)
        {
            using var runtime = new Runtime(new RuntimeOptions { Scenes = content.Scenes, Templates = content.Templates, Ads = new NoAdClient(), Seed = 1 });
            int i = 0;
            Measure(turn, times[i], bytes[i++], () => runtime.LoadSceneNow(scene));
            foreach (string name in Spawned)
            {
                var template = content.Templates[name];
                Measure(turn, times[i], bytes[i++], () => runtime.Spawn(template, new Vector3(0, -50, 0), Quaternion.Identity));
                if (!template.Pooled)
                    Measure(turn, times[i], bytes[i++], () => runtime.Spawn(template, new Vector3(0, -60, 0), Quaternion.Identity));
            }
        }
        Console.WriteLine($"{turns} turns after a first one (min / median / max):");
        Console.WriteLine($"  {"",-36} {"ms",-24} KB allocated");
        for (int i = 0; i < names.Count; i++)
            Console.WriteLine($"  {names[i],-36} {Spread.Of(times[i]).Show("F2"),-24} {Spread.Of(bytes[i]).Show("F1")}");
    }

    private static void Measure(int turn, List<double> times, List<double> bytes, Action build)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        build();
        double ms = watch.Elapsed.TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (turn == 0)
            return;
        times.Add(ms);
        bytes.Add(allocated / 1024.0);
    }
}
