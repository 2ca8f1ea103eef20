/*
 * Plays each scene in the build list for 30 frames and expects no error in its log, then renames a
 * panel in the shared canvas template and expects the content check to report it once for every
 * level.
 */
using Runfall.Engine.Logging;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.Content;

/// <summary>The names and tags components look up: declared, checked when content loads, and found when every scene plays.</summary>
public class SceneLookUpTests
{
    public static TheoryData<string> EveryScene() => new(ContentLevel.Build.All.Select(s => s.Name).Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(EveryScene))]
    public void EveryScene_PlaysAFewFrames_WithNoErrorInTheLog(string scene)
    {
        using var game = new ContentLevel(scene);
        game.Runtime.Frames(30);
        Assert.Empty(game.Runtime.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
    }

    [Fact]
    public void APanelTheMenuLooksUp_RenamedInTheCanvasTemplate_IsAContentErrorInEveryLevel()
    {
        var errors = ChangedContent.Errors("templates/LevelCanvas.jsonc", "\"name\": \"GamePanel\",", "\"name\": \"GamePanels\",");

        var levels = GameLevels.NamesFrom(1).Select(l => $"scenes/{l}.jsonc: Canvas: MenuManager: looks up an object named \"GamePanel\" as the scene starts, and the scene has no active one");
        // The closing quote in the filter keeps out messages that only name "GamePanels". Both
        // sides are sorted because the order of the errors does not matter here.
        Assert.Equal(levels.Order(StringComparer.Ordinal), errors.Where(e => e.Contains("\"GamePanel\"", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
    }
}
