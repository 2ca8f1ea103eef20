/*
 * Checks the level menu's strip: which arrows it shows, what a choice by mouse, key or gamepad
 * stores and loads, and how finishing a level raises the furthest one. Level starts a scene with
 * chosen stored values, Choose sends one input and steps the frames it needs, and Stored takes a
 * copy of the settings to compare before and after. The settings must be written before the scene
 * starts, which is why they go in through the settings callback. The last test begins at the
 * splash scene instead and walks the strip from level 1 to 4.
 */
using Runfall.Engine.Core;
using Runfall.Engine.Input;
using Runfall.Game.level;
using Runfall.Game.shared;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.level;

/// <summary>
/// The level menu's strip: arrows to the level before and after, up to the furthest level reached,
/// which has a key of its own; a choice stores "CurrentLevel" and loads that level, and stores nothing else.
/// </summary>
public class LevelStripTests
{
    private const string Back = "Canvas/MenuPanel/LevelBack";
    private const string Forward = "Canvas/MenuPanel/LevelForward";

    // In the cases below, the last level of the build list, whatever its number.
    private const int Last = -1;

    // Stored furthest level (0: a save from before the key), stored completion count, the level, then what the strip reads and shows.
    [Theory]
    [InlineData(0, 0, 1, 1, false, false)]
    [InlineData(0, 4, 1, 5, false, true)]
    [InlineData(0, 40, Last, Last, true, false)]
    [InlineData(5, 0, 3, 5, true, true)]
    [InlineData(5, 0, 5, 5, true, false)]
    [InlineData(3, 9, 3, 3, true, false)]
    [InlineData(-7, 1, 1, 2, false, true)]
    [InlineData(99, 0, Last, Last, true, false)]
    public void TheArrows_ShowTheWayToLevelOne_AndUpToTheFurthestLevelReached(int storedFurthest, int completions, int level, int furthest, bool backShown, bool forwardShown)
    {
        // With no stored furthest level the completions decide: 4 completions give level 5, and 40
        // are cut to the last level. A stored value wins over the count, so 3 with 9 completions
        // stays 3; -7 is treated like none, giving 1 + 1 = 2, and 99 is cut to the last level.
        using var game = Level(Number(level), storedFurthest, completions);
        game.Runtime.Frames(1);
        Assert.Equal(Number(furthest), game.Menu.GetComponent<LevelStrip>()!.furthest);
        Assert.Equal((backShown, forwardShown), (game.IsShown(Back), game.IsShown(Forward)));
    }

    public static TheoryData<string, int> Choices() => new()
    {
        { "click back", 2 },
        { "click forward", 4 },
        { "left key", 2 },
        { "right key", 4 },
        { "left shoulder", 2 },
        { "right shoulder", 4 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void AChoice_StoresTheLevelAndLoadsIt_AndTheTrackerKeepsThePlayerThere(string choice, int expected)
    {
        // Level 3 with 5 as the furthest leaves room both ways, so each choice has a level to go
        // to.
        using var game = Level(3, 5, 4);
        game.Runtime.Frames(2);
        var before = Stored(game.Runtime);

        Choose(game, choice);
        // Sixty frames go well past the load, so a redirect by the tracker to some other level
        // would show in the scene index.
        game.Runtime.Frames(60);

        Assert.Equal(expected, game.Runtime.ActiveSceneIndex);
        var after = Stored(game.Runtime);
        Assert.Equal(expected, after[SettingKeys.CurrentLevel]);
        // Putting the old level back into the copy lets the next line compare the whole set: any
        // other listed key that changed makes it fail.
        after[SettingKeys.CurrentLevel] = before[SettingKeys.CurrentLevel];
        Assert.Equal(before, after);
    }

    [Theory]
    [InlineData(1, "left key")]
    [InlineData(5, "right key")]
    [InlineData(5, "right shoulder")]
    public void AKey_PastTheEndsOfTheStrip_DoesNothing(int level, string choice)
    {
        // Level 1 has nothing before it, and level 5 is the furthest reached here, so the input
        // points past an end of the strip.
        using var game = Level(level, 5, 4);
        game.Runtime.Frames(2);
        // The load count is compared as well as the scene index, since reloading the same level
        // would leave the index unchanged.
        int loads = game.Runtime.SceneLoadCount;
        Choose(game, choice);
        game.Runtime.Frames(5);
        Assert.Equal((loads, level), (game.Runtime.SceneLoadCount, game.Runtime.ActiveSceneIndex));
    }

    // Stored furthest level, stored completion count, the level finished, and the furthest level stored after it.
    [Theory]
    [InlineData(0, 0, 1, 2)]
    [InlineData(5, 4, 1, 5)]
    [InlineData(5, 4, 5, 6)]
    [InlineData(0, 3, 2, 4)]
    [InlineData(0, 11, Last, Last)]
    [InlineData(3, 9, 1, 3)]
    public void AFinish_RaisesTheFurthestLevel_ToWhereItSendsThePlayer_AtMostTheLastLevel(int storedFurthest, int completions, int level, int stored)
    {
        // The stored result is the higher of the furthest level known before and the level after
        // the finished one, up to the last. Finishing 5 with 5 stored gives 6; finishing 2 with 3
        // completions and nothing stored gives 4, because the completions already reach 3 + 1.
        using var game = Level(Number(level), storedFurthest, completions);
        game.Runtime.Frames(2);
        game.Click("Canvas/MenuPanel/PlayButton");
        game.Runtime.Frames(5);
        game.Runner.levelComplete = true;
        game.Runtime.Frames(5);
        Assert.Equal(Number(stored), game.Runtime.Settings.GetInt(SettingKeys.FurthestLevel));
    }

    [Fact]
    public void FromALaunch_TheStripTakesThePlayerOnToTheFurthestLevel_AndKeepsThemThere()
    {
        // No CurrentLevel is written here, unlike in Level, because the splash scene is part of
        // what is being tested.
        using var game = new ContentLevel("Splash", settings: rt =>
        {
            rt.Settings.SetInt(SettingKeys.FurthestLevel, 4);
            rt.Settings.SetInt(SettingKeys.StageComplete, 3);
        });
        Assert.True(game.RunUntil(() => game.Runtime.ActiveSceneIndex == 1 && game.IsShown(Forward), 2f));
        // Each press must wait for the level it loads, with its back arrow shown, before the next
        // one is sent.
        for (int level = 2; level <= 4; level++)
        {
            Choose(game, "right key");
            Assert.True(game.RunUntil(() => game.Runtime.ActiveSceneIndex == level && game.IsShown(Back), 2f), $"level {level} did not load");
        }
        // The extra frames give a late redirect time to act; the player must still be on level 4,
        // where the forward arrow is gone.
        game.Runtime.Frames(120);
        Assert.Equal(4, game.Runtime.ActiveSceneIndex);
        Assert.False(game.IsShown(Forward));
    }

    /// <summary>
    /// Attribute arguments must be constants, so the cases write -1 for the last level and it
    /// becomes the real count here.
    /// </summary>
    private static int Number(int level) => level == Last ? GameLevels.Count : level;

    private static ContentLevel Level(int level, int furthest, int completions) => new(GameLevels.Name(level), settings: rt =>
    {
        // As after a launch or a choice on the strip: the tracker's redirect points at the level itself.
        rt.Settings.SetInt(SettingKeys.CurrentLevel, level);
        // Zero leaves the key unwritten, as in a save that does not have it, rather than storing a
        // 0.
        if (furthest != 0)
            rt.Settings.SetInt(SettingKeys.FurthestLevel, furthest);
        rt.Settings.SetInt(SettingKeys.StageComplete, completions);
    });

    private static Dictionary<string, int> Stored(Runtime runtime) =>
        new[] { SettingKeys.CurrentLevel, SettingKeys.FurthestLevel, SettingKeys.StageComplete, SettingKeys.Money, SettingKeys.CurrentPlayer, SettingKeys.Audio, SettingKeys.GameComplete }
            .ToDictionary(k => k, runtime.Settings.GetInt);

    /// <summary>
    /// The two clicks break out to the shared frame at the end, while the taps return early because
    /// Tap steps its own frames. Any text not listed acts as the right shoulder, so a new choice
    /// needs its own case.
    /// </summary>
    private static void Choose(ContentLevel game, string choice)
    {
        switch (choice)
        {
            case "click back": game.Input.Click(Back); break;
            case "click forward": game.Input.Click(Forward); break;
            case "left key": Tap(game, () => game.Input.KeyDown(Key.Left), () => game.Input.KeyUp(Key.Left)); return;
            case "right key": Tap(game, () => game.Input.KeyDown(Key.Right), () => game.Input.KeyUp(Key.Right)); return;
            case "left shoulder": Tap(game, () => game.Input.GamepadDown(GamepadButton.LeftShoulder), () => game.Input.GamepadUp(GamepadButton.LeftShoulder)); return;
            default: Tap(game, () => game.Input.GamepadDown(GamepadButton.RightShoulder), () => game.Input.GamepadUp(GamepadButton.RightShoulder)); return;
        }
        game.Runtime.Frames(1);
    }

    /// <summary>
    /// One frame runs while the key is down so the game can see the press, and one after the
    /// release so the key is up again before the next input.
    /// </summary>
    private static void Tap(ContentLevel game, Action down, Action up)
    {
        down();
        game.Runtime.Frames(1);
        up();
        game.Runtime.Frames(1);
    }
}
