namespace Runfall.Game.Tests.Fixtures;

/// <summary>
/// The game's levels in build order, read from the content's build list: level 1 at build index 1 up to
/// the last scene before the end scene, so a level added to the list is covered by every test that uses these.
/// A level's scene name is only its name: the list decides its number.
/// </summary>
public static class GameLevels
{
    /// <summary>How many levels the build list holds: every indexed scene but the splash (first) and the end scene (last).</summary>
    public static int Count => ContentLevel.Build.Indexed.Count - 2;

    /// <summary>The scene name of level <paramref name="level"/> (its build index).</summary>
    public static string Name(int level) => ContentLevel.Build.Indexed[level].Name;

    /// <summary>The scene names of levels <paramref name="from"/> to the last.</summary>
    public static IEnumerable<string> NamesFrom(int from) => Enumerable.Range(from, Count - from + 1).Select(Name);

    /// <summary>The scene names of levels <paramref name="from"/> to the last, as theory data.</summary>
    public static TheoryData<string> From(int from) => new(NamesFrom(from));

    /// <summary>The trait of the per-level sweeps, whose cost grows with the number of levels.</summary>
    public const string SweepTrait = "LevelSweep";

    /// <summary>
    /// Whether the per-level sweeps play every case at every level: with RUNFALL_LEVEL_SWEEP=all (the
    /// command in README.md). Otherwise, as in CI, each level plays a sample of the cases.
    /// </summary>
    public static bool FullSweep => Environment.GetEnvironmentVariable("RUNFALL_LEVEL_SWEEP") == "all";

    /// <summary>
    /// The cases a per-level sweep plays in <paramref name="scene"/>: all of them in a full sweep, else
    /// <paramref name="take"/> of them from a place that moves on with the level's number, so the levels
    /// together play every case and a new level adds only its sample to a run.
    /// </summary>
    public static IEnumerable<T> Sample<T>(IReadOnlyList<T> cases, string scene, int take)
    {
        if (FullSweep || take >= cases.Count)
            return cases;
        int level = ContentLevel.Build.IndexOf(ContentLevel.Build.ByName(scene)!);
        return Enumerable.Range(0, take).Select(i => cases[(level * take + i) % cases.Count]);
    }

    /// <summary>The level numbers <paramref name="from"/> to the last.</summary>
    public static TheoryData<int> NumbersFrom(int from) => new(Enumerable.Range(from, Count - from + 1));
}
