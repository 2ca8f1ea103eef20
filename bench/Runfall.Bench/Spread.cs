namespace Runfall.Bench;

/// <summary>Min, median and max of a set of measurements, printed the same way by every side-by-side command.</summary>
internal readonly record struct Spread(double Min, double Median, double Max)
{
    public static Spread Of(List<double> values)
    {
        if (values.Count == 0)
            return new Spread(double.NaN, double.NaN, double.NaN);
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int n = sorted.Length;
        double median = n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
        return new Spread(sorted[0], median, sorted[^1]);
    }

    public string Show(string format) => $"{Min.ToString(format)} / {Median.ToString(format)} / {Max.ToString(format)}";
}
