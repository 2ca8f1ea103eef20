using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Runfall.Window;

namespace Runfall.Bench;

/// <summary>
/// A launch of the game in its window, as a player starts it, stage by stage: each turn is a fresh
/// process (a launch's JIT and a window's creation happen once a process), running the window host
/// with the game's options until the first frame of level 1 is drawn. Each stage is the time since
/// this process spawned that one (min / median / max of the turns); adverts do not load and the sound
/// is off. Turn by turn beside it, the floor: a bare .NET process that opens a raylib window of the
/// same size and draws two frames, and the ratio of the two.
/// Run: dotnet run -c Release --project bench/Runfall.Bench -- launch --window [--turns 5]
/// </summary>
internal static class LaunchWindowCommand
{
    private const string Prefix = "stage ";
    private const string BareStage = "bare window: second frame drawn";

    public static void Run(int turns)
    {
        var stages = new List<string>();
        var times = new Dictionary<string, List<double>>();
        var ratios = new List<double>();
        for (int turn = 0; turn < turns; turn++)
        {
            // Who goes first alternates, so a machine slowing down within a turn favours neither.
            bool gameFirst = turn % 2 == 0;
            var first = Launch(gameFirst ? "--window-once" : "--bare-once", stages, times);
            var second = Launch(gameFirst ? "--bare-once" : "--window-once", stages, times);
            var (game, bare) = gameFirst ? (first, second) : (second, first);
            ratios.Add(game / bare);
        }
        Console.WriteLine($"window launch, {turns} fresh processes a side (ms since the process was spawned, min / median / max):");
        foreach (string stage in stages)
            Console.WriteLine($"  {stage,-44} {Spread.Of(times[stage]).Show("F0")}");
        Console.WriteLine($"  {"level 1's first frame / bare window",-44} {Spread.Of(ratios).Show("F2")}");
    }

    /// <summary>One fresh process; returns when its last stage ended, in ms since it was spawned.</summary>
    private static double Launch(string mode, List<string> stages, Dictionary<string, List<double>> times)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!, ["launch", mode]) { RedirectStandardOutput = true };
        double spawned = LaunchStages.Now;
        var child = Process.Start(start)!;
        double last = 0;
        foreach (string line in child.StandardOutput.ReadToEnd().Split('\n'))
        {
            if (!line.StartsWith(Prefix, StringComparison.Ordinal))
                continue;
            int tab = line.LastIndexOf('\t');
            string stage = line[Prefix.Length..tab];
            if (!times.TryGetValue(stage, out var list))
            {
                stages.Add(stage);
                times[stage] = list = new List<double>();
            }
            last = double.Parse(line[(tab + 1)..], CultureInfo.InvariantCulture) - spawned;
            list.Add(last);
        }
        child.WaitForExit();
        if (child.ExitCode != 0)
            throw new InvalidOperationException($"the launch ({mode}) exited with {child.ExitCode}");
        return last;
    }

    /// <summary>One launch in this process, its stages printed for <see cref="Run"/>.</summary>
    public static void Once()
    {
        var stages = new LaunchStages();
        stages.Mark("benchmark started");
        string data = Path.Combine(Path.GetTempPath(), $"runfall-launch-{Environment.ProcessId}");
        if (!LaunchOptions.TryParse(["--data-dir", data, "--mute", "--ad-fill-rate", "0", "--until-scene", "Level01"], out var options, out string error))
            throw new InvalidOperationException(error);
        int code = WindowHost.Run(options, stages);
        Directory.Delete(data, recursive: true);
        Print(stages);
        Environment.Exit(code);
    }

    /// <summary>The floor: a raylib window of the game's size, two frames drawn, nothing else.</summary>
    public static void Bare()
    {
        var stages = new LaunchStages();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare");
        for (int frame = 0; frame < 2; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.EndDrawing();
        }
        stages.Mark(BareStage);
        Raylib.CloseWindow();
        Print(stages);
    }

    private static void Print(LaunchStages stages)
    {
        foreach (var (stage, ms) in stages.Marks)
            Console.WriteLine($"{Prefix}{stage}\t{ms.ToString("F1", CultureInfo.InvariantCulture)}");
    }
}
