namespace Runfall.Engine.Maths;

/// <summary>
/// Seedable random numbers; one per runtime, so a seeded test repeats exactly. It knows its seed (one is
/// drawn when none is given) and how many draws it has made, so a recording can start another where this
/// one stands.
/// </summary>
public sealed class RandomSource
{
    private Random _random;

    public RandomSource(int? seed = null)
    {
        Seed = seed ?? System.Random.Shared.Next();
        _random = new Random(Seed);
    }

    /// <summary>The seed of the sequence being drawn from.</summary>
    public int Seed { get; private set; }

    /// <summary>Draws from the generator since it was seeded.</summary>
    public long Draws { get; private set; }

    /// <summary>Seeds with <paramref name="seed"/> and skips <paramref name="draws"/> draws: the state another source had.</summary>
    public void Restore(int seed, long draws)
    {
        Seed = seed;
        _random = new Random(seed);
        for (long i = 0; i < draws; i++)
            _random.NextDouble();
        Draws = Math.Max(0, draws);
    }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
            return min;
        // The generator takes two draws for a range wider than an int.
        Draws += (long)max - min <= int.MaxValue ? 1 : 2;
        return _random.Next(min, max);
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min)
            return min;
        Draws++;
        // NextDouble never returns 1; stretching it by a hair lets max itself come up.
        double t = Math.Min(1.0, _random.NextDouble() * (1.0 + 1e-7));
        return (float)(min + (max - min) * t);
    }
}
