using System.Diagnostics;
using System.Globalization;

namespace Runfall.Bench;

/// <summary>
/// The same comparison as <see cref="CharacterModelsBenchmark"/>, both levels in one process and
/// measured in turns (a load, then 300 frames of the run, each level in every turn), so that a busy
/// machine slows both alike. Prints the medians and the ratios.
/// </summary>
internal static class CharacterModelsComparison
{
    public static void Run(int turns)
    {
        using var full = new CharacterLevel(23);
        using var one = new CharacterLevel(1);
        var frames = new[] { new List<double>(), new List<double>() };
        var loads = new[] { new List<double>(), new List<double>() };
        var levels = new[] { full, one };
        for (int turn = 0; turn < turns; turn++)
        {
            for (int i = 0; i < levels.Length; i++)
            {
                var clock = Stopwatch.StartNew();
                levels[i].Runtime.LoadSceneNow("Level01");
                loads[i].Add(clock.Elapsed.TotalMilliseconds);
                levels[i].StartRun(100);
                clock.Restart();
                levels[i].Runtime.Frames(300);
                frames[i].Add(clock.Elapsed.TotalMilliseconds * 1000.0 / 300.0);
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Level01 frame, median of {turns} turns: 23 models {Median(frames[0]):0.0} us, 1 model {Median(frames[1]):0.0} us, ratio {Median(frames[0]) / Median(frames[1]):0.000}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Level01 load, median of {turns} turns: 23 models {Median(loads[0]):0.00} ms, 1 model {Median(loads[1]):0.00} ms, ratio {Median(loads[0]) / Median(loads[1]):0.00}"));
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
