/*
 * Checks that loading the content reports a level number that disagrees with the scene's place in
 * the build list. Each case copies the content into a temporary folder, changes one number in
 * Level02.jsonc there, loads the copy and compares the one error expected. The content beside the
 * test binaries is only read, so the cases do not affect each other.
 */
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.level;

public class LevelNumbersTests
{
    // Level 2 of the real content with one of its hand-copied numbers changed.
    [Theory]
    [InlineData("\"currLvl\": 2,", "\"currLvl\": 3,", "Canvas: currLvl: is 3, but the scene is level 2 in the build list, so it must be 2")]
    [InlineData("\"nexLvl\": 3,", "\"nexLvl\": 2,", "Canvas: nexLvl: is 2, but the scene is level 2 in the build list, so it must be 3")]
    [InlineData("\"newCurrLvl\": 3,", "\"newCurrLvl\": 4,", "Canvas: newCurrLvl: is 4, but the scene is level 2 in the build list, so it must be 3")]
    [InlineData("\"NewNexLvl\": 4,", "\"NewNexLvl\": 3,", "Canvas: NewNexLvl: is 3, but the scene is level 2 in the build list, so it must be 4")]
    [InlineData("\"currentLevel\": 2}", "\"currentLevel\": 1}", "LevelTracker: currentLevel: is 1, but the scene is level 2 in the build list, so it must be 2")]
    public void ContentCheck_ReportsALevelNumberThatDisagreesWithTheBuildIndex(string written, string changed, string error)
    {
        using var folder = new TempFolder("runfall-levels-");
        CopyContent(folder.Path);
        string level = Path.Combine(folder.Path, "scenes", "Level02.jsonc");
        string text = File.ReadAllText(level);
        // Replace leaves the text as it is when nothing matches, so this catches a case whose
        // wording no longer fits the scene file.
        Assert.Contains(written, text);
        File.WriteAllText(level, text.Replace(written, changed));

        var errors = GameSetup.LoadContent(folder.Path).Errors;

        // Single also fails on a second error, so one wrong number must give exactly one report.
        Assert.Equal("scenes/Level02.jsonc: " + error, Assert.Single(errors).ToString());
    }

    private static void CopyContent(string target)
    {
        string source = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (string file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            // The path relative to the source keeps the subfolders, so scenes/Level02.jsonc lands
            // where the test looks for it.
            string copy = Path.Combine(target, Path.GetRelativePath(source, file));
            // Creating a folder that already exists does nothing, so this can run for each file.
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }
}
