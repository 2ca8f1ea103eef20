/*
 * Checks the end scene's reset, the removal of a level tracker from a scene, and the money
 * override of ManifestMode. The reset tests use ProgressionGame, the tracker tests a smaller
 * runtime from WithTracker, and the money test a single scene of its own. What survives a launch
 * is tested by disposing one runtime and opening another on the same MemoryStorage.
 */
using Runfall.Engine.Core;
using Runfall.Engine.Scenes;
using Runfall.Game.Tests.Fixtures;
using Runfall.Game.level;
using Runfall.Game.shared;
using Runfall.Engine.Platform;

namespace Runfall.Game.Tests.progression;

public class EndOfGameTests
{
    [Fact]
    public void GameReset_MarksTheGameComplete_ForgetsTheLevel_AndStartsLevelOne()
    {
        using var game = new ProgressionGame();
        game.Runtime.Settings.SetInt(SettingKeys.CurrentLevel, 4);
        // The splash is scene 0 and the levels are 1 to 3, so Levels + 1 = 4 is the end scene.
        game.Runtime.LoadSceneNow(ProgressionGame.Levels + 1);
        game.Runtime.Frames(1);
        // The star object exists but is inactive, and Find passes over it; null here means hidden.
        Assert.Null(game.Runtime.Find("Star"));
        game.Runtime.Find("ResetButton")!.GetComponent<Restart>()!.GameReset();
        // GameReset changes the settings at once but the scene only in the next frame, so both
        // settings are checked before that frame runs.
        Assert.Equal(1, game.Stored(SettingKeys.GameComplete));
        Assert.False(game.Runtime.Settings.HasKey(SettingKeys.CurrentLevel));
        game.Runtime.Frames(1);
        Assert.Equal(1, game.Scene);
        Assert.NotNull(game.Runtime.Find("Star"));
    }

    [Fact]
    public void AfterGameReset_TheStarShows_InLaterLaunches()
    {
        var storage = new MemoryStorage();
        using (var game = new ProgressionGame(storage))
        {
            game.Launch();
            Assert.Null(game.Runtime.Find("Star"));
            game.Runtime.LoadSceneNow(ProgressionGame.Levels + 1);
            // No frame follows, and disposing a runtime does not write unsaved settings, so
            // GameReset has to save by itself.
            game.Runtime.Find("ResetButton")!.GetComponent<Restart>()!.GameReset();
        }
        using var later = new ProgressionGame(storage);
        later.Launch();
        Assert.NotNull(later.Runtime.Find("Star"));
        later.Runtime.LoadSceneNow(ProgressionGame.Levels + 1);
        Assert.NotNull(later.Runtime.Find("Star"));
    }

    [Fact]
    public void GameReset_AfterCompletions_BouncesThroughTheSplash_AndSettlesOnLevelOne()
    {
        using var game = new ProgressionGame();
        // With 3 completions, level 1 is not above the count and its tracker redirects, but the
        // reset has just removed the stored level it would go to.
        game.Runtime.Settings.SetInt(SettingKeys.StageComplete, ProgressionGame.Levels);
        game.Runtime.LoadSceneNow(ProgressionGame.Levels + 1);
        game.Runtime.Find("ResetButton")!.GetComponent<Restart>()!.GameReset();
        game.Runtime.Frames(10);
        // Taken after the bounce has had ten frames to end; one more load in the next 60 would
        // mean the redirect is looping.
        int loads = game.Runtime.SceneLoadCount;
        game.Runtime.Frames(60);
        Assert.Equal(1, game.Scene);
        Assert.Equal(loads, game.Runtime.SceneLoadCount);
        Assert.Equal(1, game.Stored(SettingKeys.CurrentLevel));
    }

    /// <summary>
    /// Builds the runtime without loading a scene, so a test can store its settings first and then
    /// load "Level" at index 1. The marker flag only chooses the name of the object that holds
    /// DisableTracker.
    /// </summary>
    private static Runtime WithTracker(bool tracker, bool marker)
    {
        var scene = new CodeScene("Level", rt =>
        {
            if (tracker)
                rt.CreateObject("LevelTracker").AddComponent<LevelCompleteManager>(t => t.currentLevel = 1);
            var holder = rt.CreateObject(marker ? "DisableLevelTracker" : "Remover");
            holder.AddComponent<DisableTracker>();
            ProgressionGame.AddRunner(rt);
        });
        var runtime = new Runtime(new RuntimeOptions { Scenes = new BuildList().Add(new CodeScene("Splash", _ => { })).Add(scene).Add(new CodeScene("Two", _ => { })) })
        {
            RethrowHookFaults = true,
        };
        return runtime;
    }

    [Fact]
    public void DisableTracker_RemovesTheTracker_BeforeItCanRedirect()
    {
        using var rt = WithTracker(tracker: true, marker: true);
        // A live tracker for level 1 would find 1 not above 3 and redirect to scene 2, so staying
        // on scene 1 proves it is gone.
        rt.Settings.SetInt(SettingKeys.StageComplete, 3);
        rt.Settings.SetInt(SettingKeys.CurrentLevel, 2);
        rt.LoadSceneNow(1);
        Assert.Null(rt.Find("LevelTracker"));
        rt.Frames(3);
        Assert.Equal(1, rt.ActiveSceneIndex);
        Assert.DoesNotContain(rt.Objects, o => o.Name == "LevelTracker");
        Assert.NotNull(rt.Find("DisableLevelTracker"));
        // The tracker logs this line when it starts, so its absence shows that the removal came
        // first.
        Assert.False(rt.Log.Contains("KeyLevel1 : 3"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DisableTracker_WithoutATracker_RemovesTheMarkerObject_OrNothing(bool marker)
    {
        using var rt = WithTracker(tracker: false, marker: marker);
        rt.LoadSceneNow(1);
        rt.Frames(1);
        // With the marker, no "Remover" was ever created and the marker object itself is removed;
        // without it, the holder is named "Remover" and must survive.
        Assert.Equal(!marker, rt.Objects.Any(o => o.Name == "Remover"));
        Assert.DoesNotContain(rt.Objects, o => o.Name == "DisableLevelTracker");
    }

    [Theory]
    [InlineData(true, 750)]
    [InlineData(false, 20)]
    public void ManifestMode_ReplacesAndSavesTheMoney_OnlyWhenSet(bool manifest, int expected)
    {
        var storage = new MemoryStorage();
        var scene = new CodeScene("Level", rt => rt.CreateObject("Manifest").AddComponent<ManifestMode>(m =>
        {
            m.Manifest = manifest;
            m.InGameCash = 750;
        }));
        using (var rt = new Runtime(new RuntimeOptions { Scenes = new BuildList().Add(scene), Platform = new MemoryPlatform(storage) }) { RethrowHookFaults = true })
        {
            rt.Settings.SetInt(SettingKeys.Money, 20);
            rt.Settings.Save();
            // 20 is saved and 21 is only set. Without the manifest this run reads 21 and the next
            // launch 20; with it, 750 replaces the money and is saved, so both read 750.
            rt.Settings.SetInt(SettingKeys.Money, 21);
            rt.LoadSceneNow(0);
            Assert.Equal(manifest ? 750 : 21, rt.Settings.GetInt(SettingKeys.Money));
        }
        using var later = new Runtime(new RuntimeOptions { Platform = new MemoryPlatform(storage) });
        Assert.Equal(expected, later.Settings.GetInt(SettingKeys.Money));
    }
}
