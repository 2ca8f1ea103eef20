namespace Runfall.Game.Tests.Fixtures;

/// <summary>The game's levels in build order: Level01 at build index 1 up to the last before the end scene.</summary>
public static class GameLevels
{
    public const int Count = 12;

    public static string Name(int level) => $"Level{level:00}";

    /// <summary>The scene names of levels <paramref name="from"/> to the last.</summary>
    public static IEnumerable<string> NamesFrom(int from) => Enumerable.Range(from, Count - from + 1).Select(Name);

    /// <summary>The scene names of levels <paramref name="from"/> to the last, as theory data.</summary>
    public static TheoryData<string> From(int from) => new(NamesFrom(from));

    /// <summary>The level numbers <paramref name="from"/> to the last.</summary>
    public static TheoryData<int> NumbersFrom(int from) => new(Enumerable.Range(from, Count - from + 1));
}
