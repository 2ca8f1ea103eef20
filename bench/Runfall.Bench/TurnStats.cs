namespace Runfall.Bench;

/// <summary>Per-turn figures of the variants a side-by-side benchmark compares: min / median / max, and ratios to the first variant.</summary>
internal sealed class TurnStats
{
    private readonly string[] _names;
    private readonly List<double>[] _turns;

    public TurnStats(params string[] names)
    {
        _names = names;
        _turns = names.Select(_ => new List<double>()).ToArray();
    }

    public void Add(int variant, double value) => _turns[variant].Add(value);

    public void Print(string unit, TextWriter output)
    {
        for (int v = 0; v < _names.Length; v++)
        {
            var sorted = _turns[v].Order().ToArray();
            output.WriteLine($"{_names[v],-34} min {sorted[0],8:F3}  median {Median(sorted),8:F3}  max {sorted[^1],8:F3} {unit}");
        }
        for (int v = 1; v < _names.Length; v++)
        {
            // Ratios turn by turn, so a machine that slows down for a while slows both sides of a turn alike.
            var ratios = _turns[v].Zip(_turns[0], (a, b) => a / b).Order().ToArray();
            output.WriteLine($"{_names[v] + " / " + _names[0],-34} min {ratios[0],8:F3}x median {Median(ratios),8:F3}x max {ratios[^1],8:F3}x");
        }
    }

    private static double Median(double[] sorted) =>
        sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2.0;
}
