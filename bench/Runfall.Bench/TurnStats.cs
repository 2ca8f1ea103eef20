namespace Runfall.Bench;

/// <summary>Per-turn figures of the variants a side-by-side benchmark compares (min / median / max), and each one's ratio to the first, turn by turn.</summary>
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

    /// <summary>Each variant's spread alone, without ratios (for figures such as bytes, which may be 0).</summary>
    public void PrintValues(string unit, TextWriter output)
    {
        for (int v = 0; v < _names.Length; v++)
            output.WriteLine($"{_names[v],-34} {Spread.Of(_turns[v]).Show("F3")} {unit}");
    }

    public void Print(string unit, TextWriter output)
    {
        PrintValues(unit, output);
        for (int v = 1; v < _names.Length; v++)
        {
            // Ratios turn by turn, so a machine that slows down for a while slows both sides of a turn alike.
            var ratios = _turns[v].Zip(_turns[0], (a, b) => a / b).ToList();
            output.WriteLine($"{_names[v] + " / " + _names[0],-34} {Spread.Of(ratios).Show("F3")} x");
        }
    }
}
