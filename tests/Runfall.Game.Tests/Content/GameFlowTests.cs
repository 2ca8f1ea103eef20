/*
 * Plays the shipped scenes as a whole game and checks how they lead into one another and what they
 * store on the way. Each test opens a scene through ContentLevel, some with settings stored
 * beforehand, then steps frames directly or with RunUntil. Input comes from clicks on named
 * objects or from an AutoPlayer put in as the input source. Results are read from the active
 * scene, the settings and the live objects. Because scenes replace one another during a run,
 * objects are looked up again after a change, and the loops have frame limits so that a stuck game
 * fails instead of hanging.
 */
using Runfall.Engine.Core;
using Runfall.Game.breakables;
using Runfall.Game.Tests.Fixtures;
using Runfall.Game.autoplay;
using Runfall.Game.level;
using Runfall.Game.shared;

namespace Runfall.Game.Tests.Content;

/// <summary>The real scenes in their build order: the splash, the levels and the end scene.</summary>
public class GameFlowTests
{
    [Fact]
    public void BuildOrder_IsTheSplash_TheLevelsInTurn_ThenTheEnd()
    {
        using var game = new ContentLevel("Splash");
        var names = game.Runtime.Scenes.Indexed.Select(s => s.Name);
        // The expected order is built from GameLevels, so it follows that list when levels are
        // added or removed.
        Assert.Equal(["Splash", .. GameLevels.NamesFrom(1), "End"], names);
    }

    [Fact]
    public void Launch_StoresLevelOne_AndSettlesInLevel01_EvenAfterManyCompletions()
    {
        // Stored progress that differs from a fresh start: nine completions and level 4, which the
        // launch must overwrite with level 1.
        using var game = new ContentLevel("Splash", settings: rt =>
        {
            rt.Settings.SetInt(SettingKeys.StageComplete, 9);
            rt.Settings.SetInt(SettingKeys.CurrentLevel, 4);
        });
        game.Runtime.Frames(120);
        Assert.Equal("Level01", game.Runtime.ActiveScene!.Name);
        // The splash and Level01 account for two loads; if the completions kept sending the game
        // back to the splash, the count would be higher after 120 frames.
        Assert.Equal(2, game.Runtime.SceneLoadCount);
        Assert.Equal(1, game.Runtime.Settings.GetInt(SettingKeys.CurrentLevel));
    }

    [Fact]
    public void Launch_KeepsTheStoredMoney_WhileTheDesignersMoneyOverrideIsOff()
    {
        using var game = new ContentLevel("Splash", settings: rt => rt.Settings.SetInt(SettingKeys.Money, 37));
        // Checked before any frame runs, because the game has moved on to Level01 three frames
        // later. The money is only expected to survive while this switch is off.
        Assert.False(game.Runtime.Find("DesignerMoney")!.GetComponent<ManifestMode>()!.Manifest);
        game.Runtime.Frames(3);
        Assert.Equal("Level01", game.Runtime.ActiveScene!.Name);
        Assert.Equal(37, game.Runtime.Settings.GetInt(SettingKeys.Money));
    }

    [Fact]
    public void TheEndScene_HoldsNoTracker_OnceItHasStarted()
    {
        using var game = new ContentLevel("End", settings: rt => rt.Settings.SetInt(SettingKeys.StageComplete, 40));
        // Both objects are looked up only after two frames, since the scene is to be without them
        // once started, not necessarily when loaded.
        game.Runtime.Frames(2);
        Assert.Equal("End", game.Runtime.ActiveScene!.Name);
        Assert.Null(game.Runtime.Find("LevelTracker"));
        Assert.Null(game.Runtime.Find("DisableLevelTracker"));
    }

    [Fact]
    public void FromTheSplash_TheAutomatedPlayerClearsEveryLevelInTurn_AndReachesTheEnd()
    {
        using var game = new ContentLevel("Splash");
        game.Runtime.InputSource = new AutoPlayer();
        var cleared = new List<string>();
        string? last = null;
        // At 60 frames a second the limit is 72,000 frames, or twenty minutes for the whole game.
        for (int i = 0; i < 60 * 60 * 20 && game.Runtime.ActiveScene!.Name != "End"; i++)
        {
            game.Runtime.Frame(1f / 60f);
            string name = game.Runtime.ActiveScene!.Name;
            // A level left for another scene was cleared (a retry reloads the same one).
            if (name != last && last is not null && last.StartsWith("Level", StringComparison.Ordinal))
                cleared.Add(last);
            // The scene is compared after each frame within the loop body, so the frame that
            // enters the end scene still records the last level before the loop condition stops.
            last = name;
        }
        Assert.Equal("End", game.Runtime.ActiveScene!.Name);
        Assert.Equal(GameLevels.NamesFrom(1), cleared);
        // One completion is counted per level, so retries must not add to it.
        Assert.Equal(GameLevels.Count, game.Runtime.Settings.GetInt(SettingKeys.StageComplete));
    }

    [Theory]
    [MemberData(nameof(GameLevels.NumbersFrom), 1, MemberType = typeof(GameLevels))]
    public void EveryLevel_HasItsTracker_AtItsOwnNumber_AndItsNameOnTheMenu(int level)
    {
        using var game = new ContentLevel(GameLevels.Name(level));
        game.Runtime.Frames(1);
        var tracker = game.Runtime.Find("LevelTracker")!.GetComponent<Runfall.Game.level.LevelCompleteManager>()!;
        Assert.Equal(level, tracker.currentLevel);
        Assert.Equal(level, game.Menu.currLvl);
        Assert.Equal(level + 1, game.Menu.nexLvl);
        // The badge shows the bare number, compared in invariant form so that the machine's
        // culture plays no part.
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Text("Canvas/MenuPanel/LevelBadge/MenuCurrentLevel"));
        Assert.NotEqual("", game.Text("Canvas/MenuPanel/LevelTitle"));
    }

    [Fact]
    public void FinishingTheLastLevel_LeadsToTheEnd_WhoseResetShowsTheStarOnEveryMenu()
    {
        using var game = new ContentLevel(GameLevels.Name(GameLevels.Count));
        game.Runtime.InputSource = new AutoPlayer { Patience = 0.1f };
        Assert.Null(game.Runtime.Find("Canvas/MenuPanel/CompletionStar/Star"));
        // Allows 90 seconds of frames for the one level.
        for (int i = 0; i < 60 * 90 && game.Runtime.ActiveScene!.Name != "End"; i++)
            game.Runtime.Frame(1f / 60f);
        Assert.Equal("End", game.Runtime.ActiveScene!.Name);
        // Only the last level was played here, so the count is 1 and not the number of levels.
        Assert.Equal(1, game.Runtime.Settings.GetInt(SettingKeys.StageComplete));
        Assert.Null(game.Runtime.FindPath("Canvas/CompletionStar/Star"));

        game.Click("Canvas/PlayAgainButton");
        // The deleted level reads 0: the recorded completion sends level 1 through the splash once.
        game.Runtime.Frames(5);
        Assert.Equal("Level01", game.Runtime.ActiveScene!.Name);
        Assert.NotNull(game.Runtime.FindPath("Canvas/MenuPanel/CompletionStar/Star"));
        Assert.Equal(1, game.Runtime.Settings.GetInt(SettingKeys.CurrentLevel));
        Assert.Equal(1, game.Runtime.Settings.GetInt(SettingKeys.GameComplete));
    }

    [Fact]
    public void StandingStill_TheTimeRunsOut_AndTheBombGoesOffOnce()
    {
        using var game = new ContentLevel("Level04");
        game.Runtime.Frames(5);
        game.Click("Canvas/MenuPanel/PlayButton");
        // The countdown, then the level's whole timer.
        Assert.True(game.RunUntil(() => game.Runner.playerHit, game.Menu.gameTimer + 6f));
        Assert.Equal(0f, game.Menu.gameTimer);
        game.Runtime.Frames(30);
        Assert.Null(game.Runtime.Find("Bomb"));
        // Two kinds of object share this name: the blast stands at the root, while the marker that
        // gives its place has a parent. The parent test tells them apart.
        var blasts = game.Runtime.Objects.Where(o => o.Name == "BombExplosion" && o.Parent is null).ToList();
        var blast = Assert.Single(blasts);
        var marker = game.Runtime.Objects.First(o => o.Name == "BombExplosion" && o.Parent is not null);
        Assert.Equal(marker.Position, blast.Position);
        // The blast removes itself after 1.5 s of game time, slowed by the fall's slow motion.
        Assert.True(game.RunUntil(() => blast.IsDestroyed, 20f));
        // The one object left with the name is the marker, which shows that no second blast came
        // while the first was running.
        Assert.True(game.Runtime.Find("Bomb") is null && game.Runtime.Objects.Count(o => o.Name == "BombExplosion") == 1);
    }

    [Fact]
    public void Celebrate_BlowsTheCratePileApart()
    {
        using var game = new ContentLevel("End");
        // Half a second for the pile to settle; the crates must still be whole after it, so that
        // the breaking can be put down to the button.
        game.Runtime.Frames(30);
        var crates = new[] { "CrateA", "CrateB", "CrateC", "CrateD", "CrateE", "CrateF" }.Select(n => game.Runtime.Find(n)!.GetComponent<EasyBreakable>()!).ToList();
        Assert.All(crates, c => Assert.False(c.broken));
        game.Click("Canvas/CelebrateButton");
        // They land hard enough to burst into planks, which scatter over the ground.
        Assert.True(game.RunUntil(() => crates.All(c => c.broken), 4f));
        Assert.All(crates, c => Assert.True(c.damageLevel3!.ActiveSelf, c.Object.Name));
    }

    /// <summary>
    /// Each case gives the largest number of copies that may be alive at once, over two minutes in
    /// which nobody plays.
    /// </summary>
    [Theory]
    [InlineData("Level03", "Cars", 14)]
    [InlineData("Level05", "Cars", 14)]
    [InlineData("Level02", "Clouds", 12)]
    [InlineData("Level02", "CannonBall", 12)]
    public void Spawned_Copies_AreRemoved_SoNothingPilesUp(string scene, string name, int most)
    {
        using var game = new ContentLevel(scene);
        int peak = 0;
        for (int i = 0; i < 60 * 120; i++)
        {
            game.Runtime.Frame(1f / 60f);
            // Samples every half second, 240 times in all, and counts root objects only, leaving
            // out any of the same name that have a parent.
            if (i % 30 == 0)
                peak = Math.Max(peak, game.Runtime.Objects.Count(o => o.Name == name && o.Parent is null));
        }
        // The lower bound of 1 keeps the test from passing when nothing was spawned at all.
        Assert.InRange(peak, 1, most);
    }
}
