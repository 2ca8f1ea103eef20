namespace Runfall.Engine.Maths;

/// <summary>Seedable random numbers; one per runtime, so a seeded test repeats exactly.</summary>
public sealed class RandomSource
{
    private Random _random;

    public RandomSource(int? seed = null) => _random = seed is { } s ? new Random(s) : new Random();

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min)
            return min;
        // NextDouble never returns 1; stretching it by a hair lets max itself come up.
        double t = Math.Min(1.0, _random.NextDouble() * (1.0 + 1e-7));
        return (float)(min + (max - min) * t);
    }
}
