/*
 * Checks the level menu from its start to leaving the level: countdown, run timer, coin count-ups,
 * the cleared and failed panels, stored audio, and the buttons that load scenes. Each test builds
 * a TestLevel with its settings and menu fields chosen beforehand, steps a frame so the menu
 * starts, then calls the menu's methods or sets the runner's flags and steps on. Frames without a
 * given length last 1/60 s, so many expected values are plain frame counts. The helpers at the end
 * pick up coins, prepare a bonus and read the money back from storage.
 */
using Runfall.Engine.Animation;
using Runfall.Engine.Logging;
using Runfall.Engine.Settings;
using Runfall.Engine.UI;
using Runfall.Game.level;
using Runfall.Game.Tests.Fixtures;
using Runfall.Game.shared;
using Runfall.Engine.Platform;

namespace Runfall.Game.Tests.level;

public class MenuManagerTests
{
    private const string ClearedMoney = "Canvas/GameOverPanel/ClearedMoneyHolder/ClearedMoneyText";

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Countdown_EndsInFirstFrameAfterPlay_WhenAtMostOne(float countDown)
    {
        // A countdown of 1 or less is already at its end, so one frame must zero it and swap the
        // countdown panel for the game panel.
        using var level = new TestLevel(menu: m => m.countDownTime = countDown);
        level.Frames(1);
        level.Menu.Play();
        level.Frames(1);
        Assert.Equal(0f, level.Menu.countDownTime);
        Assert.False(level.At("Canvas/CountDownPanel").ActiveSelf);
        Assert.True(level.At("Canvas/GamePanel").ActiveSelf);
    }

    [Fact]
    public void Countdown_EndsWhenItReachesOne_NotZero()
    {
        using var level = new TestLevel(menu: m => m.countDownTime = 3f);
        level.Frames(1);
        level.Menu.Play();
        // Six steps of 0.25 s take the countdown from 3 to 1.5, which is shown as 2.
        level.Frames(6, 0.25f);
        Assert.Equal(1.5f, level.Menu.countDownTime, 4);
        Assert.Equal("2", level.Text("Canvas/CountDownPanel/CountDownText"));
        Assert.True(level.At("Canvas/CountDownPanel").ActiveSelf);
        // The seventh step gives 1.25, still above 1, so the panel stays.
        level.Frames(1, 0.25f);
        Assert.True(level.At("Canvas/CountDownPanel").ActiveSelf);
        // The eighth step reaches exactly 1, which ends the countdown and sets it straight to 0.
        // Steps of 0.25 are exact in a float, so no rounding blurs the limit.
        level.Frames(1, 0.25f);
        Assert.Equal(0f, level.Menu.countDownTime);
        Assert.False(level.At("Canvas/CountDownPanel").ActiveSelf);
    }

    [Fact]
    public void Start_HidesPanels_ShowsLevelNumbersAndStoredMoney()
    {
        // The money is stored before the menu starts, since the start is what copies it into
        // currMoney and the three money texts.
        using var level = new TestLevel(settings: rt => rt.Settings.SetInt(SettingKeys.Money, 42));
        level.Frames(1);
        foreach (var hidden in new[] { "CountDownPanel", "GamePanel", "GameOverPanel", "GameOverPanel/Cleared", "GameOverPanel/Failed", "GameOverPanel/TapToContinue", "GameOverPanel/HomeBtn", "GameOverPanel/ShopBtn", "GameOverPanel/RetryButton" })
            Assert.False(level.At("Canvas/" + hidden).ActiveSelf, hidden);
        Assert.True(level.At("Canvas/MenuPanel").ActiveSelf);
        // ActiveSelf reads the object's own flag: CollectCoins counts as active here although its
        // parent, GameOverPanel, is hidden.
        Assert.True(level.At("Canvas/GameOverPanel/CollectCoins").ActiveSelf);
        Assert.Equal("1", level.Text("Canvas/LevelIndicator/CurrentLevel"));
        Assert.Equal("2", level.Text("Canvas/LevelIndicator/NextLevel"));
        Assert.Equal("1", level.Text("Canvas/MenuPanel/MenuCurrentLevel"));
        Assert.Equal("20", level.Text("Canvas/GamePanel/TimerText"));
        Assert.Equal(42, level.Menu.currMoney);
        Assert.Equal(0.5f, level.Menu.progressAmount);
        Assert.Equal("42", level.Text("Canvas/MenuPanel/MenuMoneyText"));
        Assert.Equal("42", level.Text("Canvas/GamePanel/MoneyText"));
        Assert.Equal("42", level.Text(ClearedMoney));
        Assert.True(level.Runtime.Log.Contains("42"));
    }

    [Fact]
    public void LevelTimer_CountsDownWhileLive_AndStopsAtAHit()
    {
        using var level = new TestLevel(menu: m => m.countDownTime = 0f);
        level.Frames(1);
        level.Menu.Play();
        // Thirty frames take exactly 0.5 s off the 20, so the timer already runs in the frame that
        // ends the countdown. The bar shows the rest as a share: 19.5 / 20 = 0.975.
        level.Frames(30);
        Assert.Equal(19.5f, level.Menu.gameTimer, 3);
        Assert.Equal(19.5f / 20f, level.At("Canvas/GamePanel/GameTimer").GetComponent<UiImage>()!.FillAmount, 3);
        level.Runner.playerHit = true;
        // The reference value is read one frame after the hit, so the test leaves open whether the
        // hit's own frame still takes time off.
        level.Frames(1);
        float frozen = level.Menu.gameTimer;
        level.Frames(60);
        Assert.Equal(frozen, level.Menu.gameTimer);
        Assert.Equal(frozen, level.Menu.gameTimerAmount);
    }

    [Fact]
    public void TimeOut_ReachesTheRunnerOnce()
    {
        using var level = new TestLevel(menu: m =>
        {
            // The timer and its amount are set together so both start from the shortened half
            // second.
            m.countDownTime = 0f;
            m.gameTimer = 0.5f;
            m.gameTimerAmount = 0.5f;
        });
        level.Frames(1);
        level.Menu.Play();
        // The time is up after about 30 frames, and the other 90 would show a second explosion if
        // the time-out reached the runner again.
        level.Frames(120);
        Assert.True(level.Runner.playerHit);
        Assert.True(level.Runner.already);
        Assert.Equal(0f, level.Menu.gameTimer);
        Assert.Equal(1, level.Plays("ExplosionSfx"));
        Assert.Equal("0", level.Text("Canvas/GamePanel/TimerText"));
    }

    [Fact]
    public void CollectCountUp_WithNoCoins_EndsInItsFirstFrame_ShowingStoredMoney()
    {
        using var level = new TestLevel(settings: rt => rt.Settings.SetInt(SettingKeys.Money, 30));
        level.Frames(1);
        // The failed state makes the retry button the one that replaces CollectCoins when the
        // count-up ends.
        level.Runner.playerHit = true;
        level.Menu.CollectCoins();
        level.Frames(1);
        Assert.False(level.Menu.coinAdding);
        Assert.Equal("30", level.Text(ClearedMoney));
        Assert.True(level.At("Canvas/GameOverPanel/RetryButton").ActiveSelf);
        Assert.False(level.At("Canvas/GameOverPanel/CollectCoins").ActiveSelf);
    }

    [Fact]
    public void CollectCountUp_AddsOneCoinPerFrame_AndPulsesTheHolder()
    {
        using var level = new TestLevel(settings: rt => rt.Settings.SetInt(SettingKeys.Money, 10));
        level.Frames(1);
        // The coins come after the menu's first frame, so the count-up starts from the 10 it read
        // then and not from the stored 13.
        PickUpCoins(level, 3);
        var holder = level.At("Canvas/GameOverPanel/ClearedMoneyHolder").GetComponent<Animator>()!;
        level.Menu.CollectCoins();
        level.Frames(1);
        Assert.Equal("11", level.Text(ClearedMoney));
        Assert.Equal(1, holder.GetInteger("Pulsing"));
        // The third coin brings the text to 13 and clears coinAdding in the same frame.
        level.Frames(2);
        Assert.Equal("13", level.Text(ClearedMoney));
        Assert.False(level.Menu.coinAdding);
        // The pulse stops one frame after the last coin, so it needs this extra step.
        level.Frames(1);
        Assert.Equal(0, holder.GetInteger("Pulsing"));
    }

    [Fact]
    public void BonusCountUp_RunsFromStartMoneyThroughCoinsThen100More_StoredOnlyAtTarget()
    {
        var storage = new MemoryStorage();
        using var level = FinishWithThreeCoinsAndAskForTheBonus(storage);
        // The target is 50 + 3 + 100 = 153, which is 103 steps of one. The loop stops at 102, with
        // 152 shown, so the last step can be checked by itself.
        for (int k = 1; k < 103; k++)
        {
            level.Frames(1);
            Assert.Equal((50 + k).ToString(), level.Text(ClearedMoney));
        }
        // One step short of the target the storage still holds only the start money and the
        // picked-up coins, 50 + 3.
        Assert.Equal(53, SavedMoney(level, storage));
        Assert.True(level.Menu.coinAddingX2);
        level.Frames(1);
        Assert.False(level.Menu.coinAddingX2);
        Assert.Equal("153", level.Text(ClearedMoney));
        Assert.Equal(153, level.Runner.moneyCollected);
        Assert.Equal(153, SavedMoney(level, storage));
    }

    [Fact]
    public void BonusNearTheLargestAmount_CountsUpToIt_AndStops()
    {
        // Only 40 can be added before an int is full, so the bonus of 100 must be cut to that, or
        // the target would overflow. At one per frame the count ends after 40 of the 60 frames.
        using var level = new TestLevel(settings: rt => rt.Settings.SetInt(SettingKeys.Money, int.MaxValue - 40));
        level.Frames(1);
        level.Runner.levelComplete = true;
        level.Frames(1);
        level.Menu.DoubleCoins();
        level.Frames(60);
        Assert.False(level.Menu.coinAddingX2);
        Assert.Equal(int.MaxValue, level.Runner.moneyCollected);
        Assert.Equal(int.MaxValue, level.Runtime.Settings.GetInt(SettingKeys.Money));
    }

    [Fact]
    public void LeavingBeforeTheBonusTarget_StoresNoBonus_ButKeepsTheCoins()
    {
        var storage = new MemoryStorage();
        using var level = FinishWithThreeCoinsAndAskForTheBonus(storage);
        // Ten frames bring the shown amount to 60 of 153, so the bonus is still being counted when
        // the player leaves.
        level.Frames(10);
        level.Menu.TapToContinue();
        level.Frames(1);
        Assert.Equal("Next", level.Runtime.ActiveScene!.Name);
        Assert.Equal(2, level.Runtime.Settings.GetInt(SettingKeys.CurrentLevel));
        // The 53 stored before the bonus remains: the part already counted on screen is not saved.
        Assert.Equal(53, SavedMoney(level, storage));
    }

    [Fact]
    public void Cleared_ShowsAfterSuccessTimer_VictoryOnce_BarFillsThenLevelNumbersAdvance()
    {
        using var level = new TestLevel(menu: m => m.successTimer = 0.5f);
        level.Frames(1);
        level.Runner.levelComplete = true;
        // A success timer of 0.5 s is 30 frames, so the panel is still hidden after 29 and shows
        // on the next.
        level.Frames(29);
        Assert.False(level.At("Canvas/GameOverPanel").ActiveSelf);
        level.Frames(1);
        Assert.True(level.At("Canvas/GameOverPanel").ActiveSelf);
        Assert.True(level.At("Canvas/GameOverPanel/Cleared").ActiveSelf);
        Assert.False(level.At("Canvas/GameOverPanel/Failed").ActiveSelf);
        var bar = level.At("Canvas/LevelIndicator/ProgressBarTwo").GetComponent<UiImage>()!;
        // The bar takes its first step in the frame the panel appears: 0.5 + 0.025.
        Assert.Equal(0.525f, bar.FillAmount, 4);
        // From 0.5, the steps of 0.025 reach exactly 1 only through the clamped read-back.
        int frames = 0;
        // The limit of 100 frames turns a bar that never fills into a failed range check instead
        // of an endless loop.
        while (level.Menu.progressAmount < 1f && frames < 100)
        {
            level.Frames(1);
            frames++;
        }
        // From 0.525 there are 0.475 / 0.025 = 19 steps left; float rounding may need one more.
        Assert.InRange(frames, 19, 20);
        Assert.Equal(1f, level.Menu.progressAmount);
        Assert.True(level.Menu.pulse);
        // At the end the bar is emptied for the next level while progressAmount stays at 1.
        Assert.Equal(0f, bar.FillAmount);
        Assert.Equal("2", level.Text("Canvas/LevelIndicator/CurrentLevel"));
        Assert.Equal("3", level.Text("Canvas/LevelIndicator/NextLevel"));
        Assert.Equal(1, level.At("Canvas/LevelIndicator").GetComponent<Animator>()!.GetInteger("Pulsing"));
        // These frames would show a bar that starts filling again or a second victory sound.
        level.Frames(30);
        Assert.Equal(0f, bar.FillAmount);
        Assert.Equal(1, level.Plays("VictorySfx"));
    }

    [Fact]
    public void Failed_ShowsAfterFailedTimerInUnscaledTime_EndsSlowMotion_GameOverOnce()
    {
        using var level = new TestLevel(menu: m => m.failedTimer = 1f);
        level.Frames(1);
        level.Runner.playerHit = true;
        level.Runner.stopSlowMo = true;
        // At a tenth of normal speed a timer on scaled time would need about 600 frames, so a
        // panel after about 60 shows that real time is counted.
        level.Runtime.Time.TimeScale = 0.1f;
        level.Frames(1);
        // impactNum counts from 0 while the objects are named from 1, hence the added one.
        Assert.True(level.At("Canvas/Impacts/Impact" + (level.Menu.impactNum + 1)).ActiveSelf);
        level.Frames(57);
        Assert.False(level.At("Canvas/GameOverPanel").ActiveSelf);
        // The panel is hidden after 58 frames and must be up after 61, which leaves room for
        // rounding around the 60 that make one second.
        level.Frames(3);
        Assert.True(level.At("Canvas/GameOverPanel/Failed").ActiveSelf);
        Assert.False(level.At("Canvas/GameOverPanel/Cleared").ActiveSelf);
        Assert.False(level.Runner.stopSlowMo);
        level.Frames(20);
        Assert.Equal(1, level.Plays("GameOverSfx"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FinishedAndHit_TheFailedPanelWithItsButtonShows_InEitherUpdateOrder(bool runnerFirst)
    {
        // The timers are cut to half a second, so 60 frames are twice what either panel needs. The
        // level also gets a LevelCompleteManager, so the last checks cover what it stores when
        // levelComplete is set on a lost run.
        using var level = new TestLevel(
            menu: m =>
            {
                m.successTimer = 0.5f;
                m.failedTimer = 0.5f;
            },
            extra: rt => rt.CreateObject("LevelTracker").AddComponent<LevelCompleteManager>(t => t.currentLevel = 1),
            runnerFirst: runnerFirst);
        level.Frames(1);
        level.Runner.playerHit = true;
        level.Frames(60);
        Assert.True(level.At("Canvas/GameOverPanel/Failed").ActiveSelf);
        // The finish comes when the failed panel is already up, and it must neither replace that
        // panel nor take away its button.
        level.Runner.levelComplete = true;
        level.Frames(60);
        Assert.True(level.At("Canvas/GameOverPanel").ActiveSelf);
        Assert.True(level.At("Canvas/GameOverPanel/Failed").ActiveSelf);
        Assert.False(level.At("Canvas/GameOverPanel/Cleared").ActiveSelf);
        Assert.True(level.At("Canvas/GameOverPanel/CollectCoins").ActiveSelf);
        // A lost run is no completion: nothing recorded, the next level not stored.
        Assert.Equal(0, level.Runtime.Settings.GetInt("StageComplete"));
        Assert.NotEqual(2, level.Runtime.Settings.GetInt("CurrentLevel"));
    }

    [Fact]
    public void Home_AfterAFailure_ReloadsTheSameLevel_AndStoresTheNextLevel()
    {
        using var level = new TestLevel();
        level.Frames(1);
        level.Runner.playerHit = true;
        level.Menu.Home();
        Assert.Equal(2, level.Runtime.Settings.GetInt(SettingKeys.CurrentLevel));
        // Home only asks for the load, which happens in the next frame, so the count is read after
        // the call and must then rise by one.
        int loads = level.Runtime.SceneLoadCount;
        level.Frames(1);
        Assert.Equal(loads + 1, level.Runtime.SceneLoadCount);
        Assert.Equal("Level", level.Runtime.ActiveScene!.Name);
    }

    [Fact]
    public void Home_AfterTheFinish_LoadsTheNextLevel()
    {
        using var level = new TestLevel();
        level.Frames(1);
        // The same button as after a failure, but with levelComplete set it leads on to the next
        // scene.
        level.Runner.levelComplete = true;
        level.Menu.Home();
        level.Frames(1);
        Assert.Equal("Next", level.Runtime.ActiveScene!.Name);
    }

    [Fact]
    public void Characters_WithoutTheStageScene_LogsAnErrorAndKeepsTheLevel()
    {
        using var level = new TestLevel();
        level.Frames(1);
        // The test level has no CharacterSelect scene, so the request must end as a logged error
        // with the current scene still running, not as an exception.
        level.Menu.Characters();
        level.Frames(1);
        Assert.Equal("Level", level.Runtime.ActiveScene!.Name);
        Assert.Contains(level.Runtime.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("\"CharacterSelect\""));
        Assert.Equal(1, level.Runtime.Settings.GetInt(SettingKeys.CurrentLevel));
    }

    /// <summary>
    /// A null leaves that key unwritten. Only Audio 0 together with AudioFirst 1 mutes the level;
    /// Audio 0 with AudioFirst 0 still plays at full volume, like a save with neither key.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1f, true, false)]
    [InlineData(0, 1, 0f, false, true)]
    [InlineData(1, 1, 1f, true, false)]
    [InlineData(0, 0, 1f, true, false)]
    public void StoredAudio_SetsVolumeAndButtons(int? audio, int? audioFirst, float volume, bool onShown, bool offShown)
    {
        using var level = new TestLevel(settings: rt =>
        {
            if (audio is { } a)
                rt.Settings.SetInt(SettingKeys.Audio, a);
            if (audioFirst is { } f)
                rt.Settings.SetInt(SettingKeys.AudioFirst, f);
        });
        level.Frames(1);
        Assert.Equal(volume, level.Runtime.Audio.ListenerVolume);
        Assert.Equal(onShown, level.At("Canvas/MenuPanel/AudioOn").ActiveSelf);
        Assert.Equal(offShown, level.At("Canvas/MenuPanel/AudioOff").ActiveSelf);
    }

    [Fact]
    public void StoredAudio_OfAnotherValue_ChangesNothing()
    {
        using var level = new TestLevel(settings: rt =>
        {
            rt.Settings.SetInt(SettingKeys.Audio, 2);
            // A volume of 0.5 is neither of the two values the menu sets, so any write to it would
            // show. Both buttons stay shown, as neither audio state applies.
            rt.Audio.ListenerVolume = 0.5f;
        });
        level.Frames(1);
        Assert.Equal(0.5f, level.Runtime.Audio.ListenerVolume);
        Assert.True(level.At("Canvas/MenuPanel/AudioOn").ActiveSelf);
        Assert.True(level.At("Canvas/MenuPanel/AudioOff").ActiveSelf);
    }

    [Fact]
    public void AudioOn_MutesEveryLaterLevel_UntilAudioOff()
    {
        using var level = new TestLevel();
        level.Frames(1);
        // The method is named for the button pressed, not for the result: AudioOn turns the sound
        // off and AudioOff turns it back on.
        level.Menu.AudioOn();
        Assert.Equal(0f, level.Runtime.Audio.ListenerVolume);
        level.Runtime.LoadSceneNow(1);
        // The volume is raised by hand after the load, so the 0 checked next can only come from
        // the stored choice being applied when the level starts.
        level.Runtime.Audio.ListenerVolume = 1f;
        level.Frames(1);
        Assert.Equal(0f, level.Runtime.Audio.ListenerVolume);
        Assert.True(level.At("Canvas/MenuPanel/AudioOff").ActiveSelf);
        Assert.False(level.At("Canvas/MenuPanel/AudioOn").ActiveSelf);
        level.Menu.AudioOff();
        level.Runtime.LoadSceneNow(1);
        level.Frames(1);
        Assert.Equal(1f, level.Runtime.Audio.ListenerVolume);
        Assert.Equal(1, level.Runtime.Settings.GetInt(SettingKeys.Audio));
        Assert.Equal(1, level.Runtime.Settings.GetInt(SettingKeys.AudioFirst));
    }

    [Fact]
    public void Retry_RestoresNormalSpeed_AndReloadsTheLevel()
    {
        using var level = new TestLevel();
        level.Frames(1);
        level.Runtime.Time.TimeScale = 0.1f;
        level.Menu.Retry();
        // The speed is back to normal as soon as Retry returns, before the scene is reloaded in
        // the next frame.
        Assert.Equal(1f, level.Runtime.Time.TimeScale);
        int loads = level.Runtime.SceneLoadCount;
        level.Frames(1);
        Assert.Equal(loads + 1, level.Runtime.SceneLoadCount);
    }

    [Fact]
    public void TotalCoins_LogsStoredLevel_StoresNextLevel_AndSwapsButtons()
    {
        using var level = new TestLevel(settings: rt => rt.Settings.SetInt(SettingKeys.CurrentLevel, 1));
        level.Frames(1);
        level.Menu.TotalCoins();
        // The last log line holds the level stored before the call, so it must be logged before 2
        // replaces it in the settings.
        Assert.Equal("1", level.Runtime.Log.Lines[^1].Text);
        Assert.Equal(2, level.Runtime.Settings.GetInt(SettingKeys.CurrentLevel));
        Assert.False(level.At("Canvas/GameOverPanel/TotalCoins").ActiveSelf);
        Assert.False(level.At("Canvas/GameOverPanel/CoinsDoubled").ActiveSelf);
        Assert.True(level.At("Canvas/GameOverPanel/TapToContinue").ActiveSelf);
        Assert.True(level.At("Canvas/GameOverPanel/HomeBtn").ActiveSelf);
        Assert.True(level.At("Canvas/GameOverPanel/ShopBtn").ActiveSelf);
    }

    [Fact]
    public void DoubleCoins_AsksForBothAdverts_AndStartsTheBonusAnyway()
    {
        using var level = new TestLevel();
        level.Frames(1);
        level.Menu.DoubleCoins();
        Assert.Equal(1, level.Plays("ClickSfx"));
        // The two log lines below show that neither advert was ready, so the bonus does not depend
        // on one being shown.
        Assert.True(level.Menu.coinAddingX2);
        Assert.True(level.Runtime.Log.Contains("Reward Ad Is Not Loaded"));
        Assert.True(level.Runtime.Log.Contains("Interstitial Ad Is Not Loaded"));
    }

    [Fact]
    public void LevelStart_AsksTheAdManagerForBothAdverts()
    {
        using var level = new TestLevel();
        level.Frames(1);
        // One pair from the ad manager's own start, one from the level.
        Assert.Equal(2, level.Ads!.Interstitials.Count);
        Assert.Equal(2, level.Ads.ScriptedVideo.Loads);
    }

    /// <summary>
    /// Changes the stored money first and then raises coinPicked, which is set once however many
    /// coins are added. The frame at the end lets the level react before the caller goes on.
    /// </summary>
    private static void PickUpCoins(TestLevel level, int coins)
    {
        // What a coin does when the runner touches it.
        var settings = level.Runtime.Settings;
        settings.SetInt(SettingKeys.Money, settings.GetInt(SettingKeys.Money) + coins);
        settings.Save();
        level.Runner.coinPicked = true;
        level.Frames(1);
    }

    /// <summary>A level started with 50 coins, 3 more picked up, finished, and the bonus button pressed.</summary>
    private static TestLevel FinishWithThreeCoinsAndAskForTheBonus(MemoryStorage storage)
    {
        // The first frame must come before the coins so that 50 is taken as the starting money. No
        // frame runs after DoubleCoins, so the caller's first one shows 51.
        var level = new TestLevel(settings: rt => rt.Settings.SetInt(SettingKeys.Money, 50), storage: storage);
        level.Frames(1);
        PickUpCoins(level, 3);
        level.Runner.levelComplete = true;
        level.Frames(1);
        level.Menu.DoubleCoins();
        return level;
    }

    /// <summary>The money in the level's settings file, once the writer has caught up.</summary>
    private static int SavedMoney(TestLevel level, MemoryStorage storage)
    {
        // Flush waits for pending writes, and a second store opened on the same storage then reads
        // what was really saved, not the values the running level holds in memory.
        level.Runtime.Settings.Flush();
        using var saved = new SettingsStore(new Log(), new MemoryPlatform(storage));
        return saved.GetInt(SettingKeys.Money);
    }
}
