using System.Diagnostics;
using System.Globalization;
using Runfall.Window;

namespace Runfall.Bench;

/// <summary>
/// A launch of the game in its window, as a player starts it, stage by stage: each turn is a fresh
/// process (a launch's JIT and a window's creation happen once a process), running the window host
/// with the game's options until the first frame of level 1 is drawn. Each stage is the time since
/// that process started (median of the turns); adverts do not load and the sound is off.
/// Run: dotnet run -c Release --project bench/Runfall.Bench -- launch --window [--turns 5]
/// </summary>
internal static class LaunchWindowCommand
{
    private const string Prefix = "stage ";

    public static void Run(int turns)
    {
        var stages = new List<string>();
        var times = new Dictionary<string, List<double>>();
        for (int turn = 0; turn < turns; turn++)
        {
            var child = Process.Start(new ProcessStartInfo(Environment.ProcessPath!, ["launch", "--window-once"]) { RedirectStandardOutput = true })!;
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
                list.Add(double.Parse(line[(tab + 1)..], CultureInfo.InvariantCulture));
            }
            child.WaitForExit();
            if (child.ExitCode != 0)
                throw new InvalidOperationException($"the launch exited with {child.ExitCode}");
        }
        Console.WriteLine($"window launch, {turns} fresh processes (ms since the process started, min / median / max):");
        foreach (string stage in stages)
            Console.WriteLine($"  {stage,-44} {Spread.Of(times[stage]).Show("F0")}");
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
        foreach (var (stage, ms) in stages.Marks)
            Console.WriteLine($"{Prefix}{stage}\t{ms.ToString("F1", CultureInfo.InvariantCulture)}");
        Environment.Exit(code);
    }
}
