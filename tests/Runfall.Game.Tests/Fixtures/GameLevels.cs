namespace Runfall.Game.Tests.Fixtures;

/// <summary>
/// The game's levels in build order, read from the content's build list: Level01 at build index 1 up to
/// the last scene before the end scene, so a level added to the list is covered by every test that uses these.
/// </summary>
public static class GameLevels
{
    /// <summary>How many levels the build list holds: every indexed scene but the splash (first) and the end scene (last).</summary>
    public static int Count => ContentLevel.Build.Indexed.Count - 2;

    public static string Name(int level) => $"Level{level:00}";

    /// <summary>The scene names of levels <paramref name="from"/> to the last.</summary>
    public static IEnumerable<string> NamesFrom(int from) => Enumerable.Range(from, Count - from + 1).Select(Name);

    /// <summary>The scene names of levels <paramref name="from"/> to the last, as theory data.</summary>
    public static TheoryData<string> From(int from) => new(NamesFrom(from));

    /// <summary>The level numbers <paramref name="from"/> to the last.</summary>
    public static TheoryData<int> NumbersFrom(int from) => new(Enumerable.Range(from, Count - from + 1));
}
