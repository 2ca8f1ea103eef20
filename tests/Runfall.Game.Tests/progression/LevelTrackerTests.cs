/*
 * Follows LevelCompleteManager through ProgressionGame's scenes as it records completions and
 * redirects the player. Two settings carry the state: StageComplete counts completions and
 * CurrentLevel holds the level to play. A tracker whose level is not above the count sends the
 * player to the stored level. Setting levelComplete on the runner makes it record one completion,
 * after which its once flag blocks further ones until CompleteReset re-arms it. Exact log lines
 * are counted to show how often a step ran.
 */
using System.Numerics;
using Runfall.Engine.Physics;
using Runfall.Game.Tests.Fixtures;
using Runfall.Game.level;
using Runfall.Game.shared;
using Runfall.Engine.Platform;

namespace Runfall.Game.Tests.progression;

public class LevelTrackerTests
{
    [Fact]
    public void FirstLaunch_StoresLevelOne_AndTheTrackerDoesNotRedirect()
    {
        using var game = new ProgressionGame();
        game.Launch();
        game.Runtime.Frames(30);
        Assert.Equal(1, game.Scene);
        // One load for the splash and one for level 1; a redirect would add a third.
        Assert.Equal(2, game.Runtime.SceneLoadCount);
        Assert.Equal(1, game.Stored(SettingKeys.CurrentLevel));
        // A missing key also reads as 0, so only HasKey shows that nothing was written.
        Assert.False(game.Runtime.Settings.HasKey(SettingKeys.StageComplete));
        var log = game.Runtime.Log;
        // One of each after 30 frames, so these steps run once per level start and not per frame.
        foreach (var line in new[] { "CurrentLevel0 : 1", "CurrentLevel1 : 1", "LevelTracker1 : 0", "KeyLevel1 : 0" })
            Assert.Equal(1, log.Count(line));
    }

    [Fact]
    public void EveryLaunch_StartsAtLevelOne_WithoutTouchingTheCompletionCount()
    {
        // Without trackers, the change of CurrentLevel from 3 to 1 can only come from the launch
        // itself.
        using var game = new ProgressionGame(withTrackers: false);
        game.Runtime.Settings.SetInt(SettingKeys.CurrentLevel, 3);
        game.Runtime.Settings.SetInt(SettingKeys.StageComplete, 2);
        game.Launch();
        Assert.Equal(1, game.Scene);
        Assert.Equal(1, game.Stored(SettingKeys.CurrentLevel));
        Assert.Equal(2, game.Stored(SettingKeys.StageComplete));
    }

    [Fact]
    public void Tracker_WhoseLevelIsNotAboveTheCount_SendsThePlayerOnToTheStoredLevel()
    {
        using var game = new ProgressionGame();
        // Level 2 is not above 2, so its tracker redirects to the stored level 3; 3 is above 2, so
        // the player stays there.
        game.Runtime.Settings.SetInt(SettingKeys.StageComplete, 2);
        game.Runtime.Settings.SetInt(SettingKeys.CurrentLevel, 3);
        game.Runtime.LoadSceneNow(2);
        game.Runtime.Frames(1);
        // The steps after the redirect still run in that frame.
        Assert.True(game.Runtime.Log.Contains("CurrentLevel1 : 2"));
        // The redirect only requests the load, which happens in the following frame.
        game.Runtime.Frames(1);
        Assert.Equal(3, game.Scene);
        game.Runtime.Frames(30);
        Assert.Equal(3, game.Scene);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void Relaunch_AfterCompletions_StaysOnLevelOne_InsteadOfReloadingItWithoutEnd(int completions)
    {
        using var game = new ProgressionGame();
        game.Runtime.Settings.SetInt(SettingKeys.StageComplete, completions);
        game.Launch();
        // Level 1 is not above either count, yet the stored level is the one already running, so
        // the tracker must not load it again.
        int loads = game.Runtime.SceneLoadCount;
        game.Runtime.Frames(60);
        Assert.Equal(1, game.Scene);
        Assert.Equal(loads, game.Runtime.SceneLoadCount);
    }

    [Fact]
    public void Finish_RecordsExactlyOneCompletionPerArming_HoweverLongItStaysSet()
    {
        using var game = new ProgressionGame();
        game.Launch();
        // The flag stays set for all 120 frames, but the count goes from 0 to 1 and the level from
        // 1 to 2 just once.
        game.Runner.levelComplete = true;
        game.Runtime.Frames(120);
        Assert.Equal(1, game.Stored(SettingKeys.StageComplete));
        Assert.Equal(2, game.Stored(SettingKeys.CurrentLevel));
        Assert.Equal(2, game.Tracker!.currentLevel);
        Assert.True(game.Tracker.once);
        Assert.Equal(1, game.Runtime.Log.Count("CurrentLevel2 : 2"));
        Assert.Equal(1, game.Runtime.Log.Count("LevelTracker2 : 1"));
    }

    [Fact]
    public void CompleteReset_EnteredByTheRunner_ReArmsTheTracker_ForOneMoreCompletion()
    {
        using var game = new ProgressionGame(extra: (rt, _) =>
        {
            var reset = rt.CreateObject("CompleteReset");
            reset.Position = new Vector3(0f, 0f, 10f);
            reset.AddComponent<BoxCollider>(c => c.IsTrigger = true);
            reset.AddComponent<CompleteReset>();
            var crate = rt.CreateObject("Crate");
            crate.Position = new Vector3(0f, 0f, 20f);
            crate.AddComponent<BoxCollider>();
            // Like the runner, the crate has a collider and a kinematic body, so what sets it
            // apart at the trigger is that it is not the runner.
            crate.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        });
        game.Launch();
        game.Runner.levelComplete = true;
        game.Runtime.Frames(5);
        // Something other than the runner passing through changes nothing.
        game.Runtime.Find("Crate")!.Position = new Vector3(0f, 0f, 10f);
        game.Runtime.Frames(5);
        Assert.True(game.Tracker!.once);
        // levelComplete is still set, so the re-armed tracker records again without a new finish:
        // the count goes from 1 to 2 and the level from 2 to 3.
        game.Runtime.FindWithTag(Tags.Player)!.Position = new Vector3(0f, 0f, 10f);
        game.Runtime.Frames(5);
        Assert.Equal(2, game.Stored(SettingKeys.StageComplete));
        Assert.Equal(3, game.Stored(SettingKeys.CurrentLevel));
        Assert.Equal(1, game.Runtime.Log.Count("LevelTracker2 : 2"));
    }

    [Fact]
    public void Tracker_WithoutARunner_SearchesEveryFrame_AndRecordsTheRunnerItFindsLater()
    {
        using var game = new ProgressionGame();
        game.Launch();
        game.Runtime.DestroyNow(game.Runtime.FindWithTag(Tags.Player)!);
        // A baseline, so that search messages logged during the launch do not count.
        int before = game.Runtime.Log.Count("Searching For Player...");
        game.Runtime.Frames(10);
        Assert.Equal(before + 10, game.Runtime.Log.Count("Searching For Player..."));

        var newcomer = ProgressionGame.AddRunner(game.Runtime);
        newcomer.GetComponent<Runfall.Game.runner.PlayerRemote>()!.levelComplete = true;
        game.Runtime.Frames(3);
        // One more message in three frames: the search ends once the new runner is found.
        Assert.Equal(before + 11, game.Runtime.Log.Count("Searching For Player..."));
        Assert.Equal(1, game.Stored(SettingKeys.StageComplete));
    }

    [Fact]
    public void Completions_AreSaved_ForTheNextLaunch()
    {
        var storage = new MemoryStorage();
        using (var game = new ProgressionGame(storage))
        {
            game.Launch();
            game.Runner.levelComplete = true;
            game.Runtime.Frames(2);
        }
        using var later = new ProgressionGame(storage);
        // Read before Launch, so the value comes from the storage and not from anything the new
        // run did.
        Assert.Equal(1, later.Stored("StageComplete"));
        later.Launch();
        later.Runtime.Frames(10);
        Assert.Equal(1, later.Scene);
    }

    [Fact]
    public void WonAndSaveCurrentLevel_WriteTheCount_SaveCurrentLevelOnlyAfterACompletion()
    {
        using var game = new ProgressionGame();
        game.Launch();
        var tracker = game.Tracker!;
        tracker.saveCurrentLevel();
        Assert.False(game.Runtime.Log.Contains("LevelTracker2 : 0"));
        tracker.Won();
        // The count logged is still 0: Won and saveCurrentLevel write the count but do not raise
        // it, unlike a finish by the runner.
        Assert.Equal(1, game.Runtime.Log.Count("LevelTracker2 : 0"));
        tracker.saveCurrentLevel();
        Assert.Equal(2, game.Runtime.Log.Count("LevelTracker2 : 0"));
        // The stored value is 0, which a missing key would also give, so the key itself is
        // checked.
        Assert.True(game.Runtime.Settings.HasKey(SettingKeys.StageComplete));
    }
}
