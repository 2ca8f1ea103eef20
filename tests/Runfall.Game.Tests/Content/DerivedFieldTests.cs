/*
 * Checks both sides of derived content values: that loading a scene fills them in, and that the
 * content check rejects a file whose own value disagrees. The first tests load real scenes through
 * ContentLevel and compare the filled fields with the build index, the timer or the rolling speed.
 * The others pass ChangedContent a file, a piece of its text and a replacement, then read the
 * errors that come back. The replaced text has to match the shipped files character for character,
 * so an edit to those scenes or templates may need the same edit here.
 */
using Runfall.Game.hazards;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.Content;

/// <summary>
/// Fields whose values follow from the build list or from other fields: the shipped content leaves
/// them out and the loader fills them; a file that sets one is checked against what it follows from.
/// </summary>
public class DerivedFieldTests
{
    /// <summary>
    /// Ends each disagreement message in the content check test, so the cases spell out only the
    /// part that differs.
    /// </summary>
    private const string Follows = " (left out, it follows by itself)";

    [Theory]
    [MemberData(nameof(GameLevels.NumbersFrom), 1, MemberType = typeof(GameLevels))]
    public void EveryLevel_GetsItsNumbersFromItsBuildIndex_AndItsTimersFullAmountFromItsTimer(int level)
    {
        using var game = new ContentLevel(GameLevels.Name(level));
        var menu = game.Menu;
        // Level 3, for example, must give 3, 4, 4 and 5: both "next" style fields in the middle
        // are one above the index and the last is two above.
        Assert.Equal((level, level + 1, level + 1, level + 2), (menu.currLvl, menu.nexLvl, menu.newCurrLvl, menu.NewNexLvl));
        Assert.Equal(menu.gameTimer, menu.gameTimerAmount);
        Assert.True(menu.gameTimer > 0f, $"{menu.gameTimer} <= 0");
        Assert.Equal(level, game.Runtime.Find("LevelTracker")!.GetComponent<Runfall.Game.level.LevelCompleteManager>()!.currentLevel);
    }

    // Rolling without slipping: v / r radians a second, written as a rate × 50 degrees a second.
    [Theory]
    [InlineData("Level09", "Hillside/Log1", "Roll", 2.4f, 0.45f)]
    [InlineData("Level09", "Hillside/Log7", "Roll", 3.0f, 0.45f)]
    [InlineData("Level06", "Drum1", "Spin", 3.0f, 0.55f)]
    public void ARollsSpin_FollowsFromItsSpeedAndRadius(string scene, string roller, string part, float speed, float radius)
    {
        using var game = new ContentLevel(scene);
        var obj = game.Runtime.FindPath(roller)!;
        Assert.Equal(speed, obj.GetComponent<RollingLog>()!.rollSpeed);
        var spinner = obj.FindChild(part)!;
        // A roller turns about z or about x depending on its part, so whichever of the two
        // components is present supplies the rate; a part with neither fails here.
        float rate = spinner.GetComponent<zRotation>()?.zRot ?? spinner.GetComponent<xRotation>()!.xRot;
        // For Log1, 2.4 / 0.45 is 5.333 radians a second, or 305.58 degrees; divided by 50 and
        // negated that is -6.1115. The loaded rate must agree to four decimal places.
        Assert.Equal(-speed / radius * (180f / MathF.PI) / 50f, rate, 4);
    }

    // Real content with one derived value written in. Null: a value that agrees, which keeps working.
    [Theory]
    [InlineData("Level20", "\"gameTimer\": 30}", "\"gameTimer\": 30, \"currLvl\": 21}", "Canvas: overrides.MenuManager.currLvl: is 21, but the scene is level 20 in the build list, so it must be 20")]
    [InlineData("Level20", "\"gameTimer\": 30}", "\"gameTimer\": 30, \"nexLvl\": 20}", "Canvas: overrides.MenuManager.nexLvl: is 20, but the scene is level 20 in the build list, so it must be 21")]
    [InlineData("Level20", "\"gameTimer\": 30}", "\"gameTimer\": 30, \"newCurrLvl\": 22}", "Canvas: overrides.MenuManager.newCurrLvl: is 22, but the scene is level 20 in the build list, so it must be 21")]
    [InlineData("Level20", "\"gameTimer\": 30}", "\"gameTimer\": 30, \"NewNexLvl\": 21}", "Canvas: overrides.MenuManager.NewNexLvl: is 21, but the scene is level 20 in the build list, so it must be 22")]
    [InlineData("Level20", "\"gameTimer\": 30}", "\"gameTimer\": 30, \"gameTimerAmount\": 25}", "Canvas: overrides.MenuManager.gameTimerAmount: is 25, but gameTimer is 30, so it must be 30")]
    [InlineData("Level20", "{\"template\": \"LevelTracker\"}", "{\"template\": \"LevelTracker\", \"overrides\": {\"LevelCompleteManager\": {\"currentLevel\": 1}}}", "LevelTracker: overrides.LevelCompleteManager.currentLevel: is 1, but the scene is level 20 in the build list, so it must be 20")]
    [InlineData("Level09", "\"name\": \"Log1\", \"position\": [-2.40, 0, 10], \"overrides\": {\"RollingLog\": {\"rollSpeed\": 2.4}", "\"name\": \"Log1\", \"position\": [-2.40, 0, 10], \"overrides\": {\"Roll:zRotation\": {\"zRot\": -6.6}, \"RollingLog\": {\"rollSpeed\": 2.4}", "Hillside/Log1: overrides.Roll:zRotation.zRot: is -6.6, but its RollingLog slides at 2.4 and it rolls with radius 0.45, so it must be -6.112")]
    [InlineData("Level20", "\"gameTimer\": 30}", "\"gameTimer\": 30, \"currLvl\": 20, \"nexLvl\": 21, \"newCurrLvl\": 21, \"NewNexLvl\": 22, \"gameTimerAmount\": 30}", null)]
    [InlineData("Level09", "\"name\": \"Log1\", \"position\": [-2.40, 0, 10], \"overrides\": {\"RollingLog\": {\"rollSpeed\": 2.4}", "\"name\": \"Log1\", \"position\": [-2.40, 0, 10], \"overrides\": {\"Roll:zRotation\": {\"zRot\": -6.11}, \"RollingLog\": {\"rollSpeed\": 2.4}", null)]
    public void ContentCheck_ReportsADerivedValueThatDisagrees_WhereTheFileSetsIt(string scene, string written, string changed, string? error)
    {
        // Agreement is not exact: the cases accept -6.11 for a rate that works out at -6.1115,
        // while -6.6 is reported.
        var errors = ChangedContent.Errors("scenes/" + scene + ".jsonc", written, changed);

        // A disagreeing value must give exactly one error, so a single wrong field may not set off
        // complaints about the fields related to it.
        if (error is null)
            Assert.Empty(errors);
        else
            Assert.Equal($"scenes/{scene}.jsonc: {error}{Follows}", Assert.Single(errors));
    }

    [Fact]
    public void ContentCheck_ReportsARollRadius_WithNothingToRollWith()
    {
        // Taking the RollingLog out of the template leaves the Roll child with a radius but no
        // speed to derive its rate from.
        var errors = ChangedContent.Errors("templates/Log.jsonc", "{\"type\": \"RollingLog\", \"rollSpeed\": 2.6},", "");

        // Looks for this one message among the errors, so others caused by the same removal do not
        // matter, and only its beginning is compared.
        Assert.Contains(errors, e => e.StartsWith("templates/Log.jsonc: Log/Roll: zRotation.rollRadius: rolls with a RollingLog, but none is on this object or above it", StringComparison.Ordinal));
    }
}
