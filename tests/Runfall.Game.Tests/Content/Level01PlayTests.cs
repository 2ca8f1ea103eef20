/*
 * Plays Level01 headless in five runs: a hit followed by a retry, a win from near the finish, a
 * whole run without a hit, and two that watch the camera after a hit. Each test builds its own
 * ContentLevel, clicks PlayButton, holds Space and steps frames until a flag on the runner or the
 * menu turns. RunUntil checks its condition before each frame and counts frames of a fixed length,
 * so slow motion does not stretch its limit. Screens are checked by canvas path, stored progress
 * through the settings.
 */
using System.Numerics;
using Runfall.Engine.Animation;
using Runfall.Engine.Input;
using Runfall.Game.Tests.Fixtures;
using Runfall.Game.hazards;
using Runfall.Game.shared;
using Runfall.Game.runner;

namespace Runfall.Game.Tests.Content;

/// <summary>Level01 from the content files, played headless: Play, then hold the pointer.</summary>
public class Level01PlayTests
{
    /// <summary>
    /// Both outcomes use this one text: the failed and the cleared panel count the money up in it.
    /// </summary>
    private const string ClearedMoney = "Canvas/GameOverPanel/ClearedMoneyHolder/ClearedMoneyText";

    [Fact]
    public void HoldingThrough_RunsIntoTheSweeper_FallsInSlowMotion_AndTheFailedPanelShowsTheMoney()
    {
        // The settings callback runs before the scene loads, so the menu already shows 20 when it
        // starts.
        using var level = new ContentLevel("Level01", settings: rt => rt.Settings.SetInt(SettingKeys.Money, 20));
        level.Runtime.Frames(5);
        Assert.True(level.IsShown("Canvas/MenuPanel"));
        Assert.Equal("20", level.Text("Canvas/MenuPanel/MenuMoneyBox/MenuMoneyText"));
        level.Click("Canvas/MenuPanel/PlayButton");
        // No KeyUp follows, so the hold lasts through the hit, the panel and the retry.
        level.Input.KeyDown(Key.Space);

        Assert.True(level.RunUntil(() => level.Runner.play, 5f));
        Assert.True(level.Ads.BannerVisible);
        Assert.True(level.RunUntil(() => level.Runner.playerHit, 20f));
        var runner = level.Runner;
        // The range ties the hit to the early stretch; running through the sweeper into a later
        // hazard would fail here.
        Assert.InRange(runner.Object.Position.Z, 5f, 12f);
        Assert.False(runner.levelComplete);
        level.Runtime.Frames(1);
        Assert.False(level.Ads.BannerVisible);

        bool slowed = level.RunUntil(() => level.Runtime.Time.TimeScale < 0.25f, 1f);
        Assert.True(slowed);
        // Six seconds means about 360 frames of 1/60 s, however little game time passes while the
        // scale is low.
        Assert.True(level.RunUntil(() => level.IsShown("Canvas/GameOverPanel/Failed"), 6f));
        Assert.False(level.IsShown("Canvas/GameOverPanel/Cleared"));
        level.Runtime.Frames(2);
        Assert.Equal(1f, level.Runtime.Time.TimeScale);

        // The two coins before the sweeper were stored as they were picked up.
        Assert.Equal(30, level.Runtime.Settings.GetInt(SettingKeys.Money));
        level.Click("Canvas/GameOverPanel/Failed/CollectCoins");
        Assert.True(level.RunUntil(() => !level.Menu.coinAdding, 2f));
        Assert.Equal("30", level.Text(ClearedMoney));
        Assert.True(level.IsShown("Canvas/GameOverPanel/RetryButton"));

        level.Click("Canvas/GameOverPanel/RetryButton");
        // Read after the click: the count must rise by one in the two frames that follow, so a
        // load inside the click itself would fail the test.
        int loads = level.Runtime.SceneLoadCount;
        level.Runtime.Frames(2);
        Assert.Equal(loads + 1, level.Runtime.SceneLoadCount);
        Assert.True(level.IsShown("Canvas/MenuPanel"));
        Assert.Equal("30", level.Text("Canvas/MenuPanel/MenuMoneyBox/MenuMoneyText"));
    }

    [Fact]
    public void PlacedPastTheProps_HoldingWinsTheLevel_AndTheClearedPanelCountsTheMoneyUp()
    {
        using var level = new ContentLevel("Level01", settings: rt => rt.Settings.SetInt(SettingKeys.Money, 20));
        // Moved before the first frame runs, so the run starts on the last stretch.
        level.Runner.Object.Position = new Vector3(0f, 0f, 46.5f);
        level.Runtime.Frames(5);
        level.Click("Canvas/MenuPanel/PlayButton");
        level.Input.KeyDown(Key.Space);

        Assert.True(level.RunUntil(() => level.Runner.levelComplete, 15f));
        var runner = level.Runner;
        Assert.False(runner.playerHit);
        Assert.True(level.IsShown("ConfettiOne"));
        Assert.True(level.RunUntil(() => level.IsShown("Canvas/GameOverPanel/Cleared"), 5f));
        Assert.Equal(5, runner.Object.GetComponent<Animator>()!.GetInteger("Moving"));
        Assert.Equal(2, level.Runtime.Settings.GetInt(SettingKeys.CurrentLevel));
        Assert.True(level.RunUntil(() => level.Menu.pulse, 2f));
        var indicator = level.Runtime.FindPath("Canvas/GameOverPanel/LevelIndicator")!;
        // The scale swings, so it is polled for up to a second instead of being read in one frame.
        Assert.True(level.RunUntil(() => indicator.LocalScale.X > 1.1f, 1f), "the level indicator does not pulse");
        Assert.Equal("2", level.Text("Canvas/GameOverPanel/LevelIndicator/CurrentLevelBadge/CurrentLevel"));
        Assert.Equal("3", level.Text("Canvas/GameOverPanel/LevelIndicator/NextLevelBadge/NextLevel"));

        // Two coins on the last stretch: 20 + 10.
        level.Click("Canvas/GameOverPanel/Cleared/TotalCoins");
        var holder = level.Runtime.FindPath("Canvas/GameOverPanel/ClearedMoneyHolder")!;
        float widest = 0f;
        // The condition also samples the scale before every frame, to catch the peak. It relies on
        // the click having set coinAdding at once; otherwise the wait would end immediately with
        // only the resting scale seen.
        Assert.True(level.RunUntil(() => { widest = MathF.Max(widest, holder.LocalScale.X); return !level.Menu.coinAdding; }, 2f));
        // The lower bound proves that the holder grew at all; the 1e-5 allows for float rounding
        // at the 1.12 peak.
        Assert.InRange(widest, 1.01f, 1.12f + 1e-5f);
        Assert.True(level.RunUntil(() => holder.LocalScale == Vector3.One, 1f), "the money holder stays scaled after the count-up");
        Assert.Equal("30", level.Text(ClearedMoney));
        Assert.Equal(30, level.Runtime.Settings.GetInt(SettingKeys.Money));
        Assert.True(level.IsShown("Canvas/GameOverPanel/TapToContinue"));

        // Continuing goes on to level 2.
        level.Click("Canvas/GameOverPanel/TapToContinue");
        level.Runtime.Frames(2);
        Assert.Equal(GameLevels.Name(2), level.Runtime.ActiveScene!.Name);
    }

    [Fact]
    public void LettingGoForTheGaps_WinsTheLevel()
    {
        // Frames at which the pointer changes: wait behind the sweeper, under the popsicle and before the swaying block.
        var changes = new Dictionary<int, bool> { [6] = true, [273] = false, [285] = true, [556] = false, [586] = true, [989] = false, [1019] = true };
        using var level = new ContentLevel("Level01");
        // Capped at 1,800 frames, 30 s at 60 a second, so a runner that gets stuck fails the test
        // instead of hanging it.
        for (int frame = 0; frame < 60 * 30 && !level.Runner.levelComplete; frame++)
        {
            if (frame == 5)
                level.Click("Canvas/MenuPanel/PlayButton");
            // Input changes before the frame is stepped, so Space is up in frames 273 to 284, 556
            // to 585 and 989 to 1018. These numbers depend on the 1/60 s step, the default seed
            // and the hazards' timing; a change to any of them can call for new ones.
            if (changes.TryGetValue(frame, out bool hold))
            {
                if (hold)
                    level.Input.KeyDown(Key.Space);
                else
                    level.Input.KeyUp(Key.Space);
            }
            level.Runtime.Frame(1f / 60f);
            // Checked every frame so that a failure names the frame and z of the hit, which shows
            // which wait to adjust.
            Assert.False(level.Runner.playerHit, $"hit in frame {frame} at z = {level.Runner.Object.Position.Z}");
        }
        Assert.True(level.Runner.levelComplete);
        // All ten coins; the flag was carried and drops at the finish.
        Assert.Equal(50, level.Runtime.Settings.GetInt(SettingKeys.Money));
        var flag = level.Runtime.Find("Flag")!;
        Assert.True(flag.GetComponent<PickUp_Flag>()!.once);
        // The flag loses its parent only once another frame has run after the finish.
        level.Runtime.Frames(1);
        Assert.Null(flag.Parent);
        Assert.InRange(level.Menu.gameTimer, 5f, 15f);
    }

    [Fact]
    public void AfterTheHit_TheCameraSticksToTheFallingHips()
    {
        using var level = new ContentLevel("Level01");
        level.Runtime.Frames(5);
        level.Click("Canvas/MenuPanel/PlayButton");
        level.Input.KeyDown(Key.Space);
        Assert.True(level.RunUntil(() => level.Runner.playerHit, 20f));
        var camera = level.Runtime.Find("MainCamera")!;
        var dOffset = camera.GetComponent<camCam>()!.dOffset;
        var hips = level.Runtime.FindWithTag(Tags.Hips)!;
        var start = hips.Position;
        // Watches for up to two seconds, but stops once camFollow drops, since the offset need not
        // hold after that.
        for (int i = 0; i < 120 && level.Runner.camFollow; i++)
        {
            level.Runtime.Frame(1f / 60f);
            // The tolerance is tight enough to catch a camera one frame behind: hips falling at 1
            // unit a second move about 0.017 in a frame.
            Assert.True((camera.Position - (hips.Position + dOffset)).Length() < 1e-3f, $"{(camera.Position - (hips.Position + dOffset)).Length()} >= 1e-3");
        }
        // The limp body has dropped toward the ground.
        Assert.True(hips.Position.Y < start.Y - 0.3f, $"{hips.Position.Y} >= {start.Y - 0.3f}");
    }

    [Fact]
    public void ABodyThatLandsInTheWater_StopsTheCameraFollowing()
    {
        using var level = new ContentLevel("Level01");
        level.Runtime.Frames(5);
        level.Click("Canvas/MenuPanel/PlayButton");
        level.Input.KeyDown(Key.Space);
        Assert.True(level.RunUntil(() => level.Runner.playerHit, 20f));
        level.Runtime.Frames(5);
        // Throw the limp body off the track: the probe joined to the hips follows it in.
        var hips = level.Runtime.FindWithTag(Tags.Hips)!;
        hips.Position = new Vector3(6f, -0.8f, hips.Position.Z);
        Assert.True(level.RunUntil(() => !level.Runner.camFollow, 5f));
        Assert.True(level.Runtime.Log.Contains("Entered Water"));
        var camera = level.Runtime.Find("MainCamera")!;
        // Taken only after camFollow has dropped; the exact comparison 30 frames later allows no
        // drift at all.
        var held = camera.Position;
        level.Runtime.Frames(30);
        Assert.Equal(held, camera.Position);
    }
}
