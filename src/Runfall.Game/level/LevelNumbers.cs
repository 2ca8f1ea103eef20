namespace Runfall.Game.level;

/// <summary>
/// A level's numbers all follow from its build index (level k sits at index k), but the scene data
/// carries each one by hand: the content check reports a copy that disagrees.
/// </summary>
internal static class LevelNumbers
{
    /// <summary>Reports <paramref name="field"/> unless it is <paramref name="buildIndex"/> + <paramref name="offset"/>.</summary>
    public static void Expect(Action<string, string> report, int buildIndex, string field, int value, int offset)
    {
        int expected = buildIndex + offset;
        if (value != expected)
            report(field, $"is {value}, but the scene is level {buildIndex} in the build list, so it must be {expected}");
    }
}
