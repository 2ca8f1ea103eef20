using Runfall.Engine.Ads;
using Runfall.Engine.Core;
using Runfall.Engine.Input;
using Runfall.Game.autoplay;
using Runfall.Game.Tests.Fixtures;
using Xunit.Abstractions;

namespace Runfall.Game.Tests.level;

/// <summary>
/// R (or the gamepad's north button) restarts the level's run at once, wherever the level is: the
/// pause panel's RETRY path, straight to the countdown of a fresh level at normal speed.
/// </summary>
public class RetryKeyTests(ITestOutputHelper output)
{
    private const string Scene = "Level02";
    private const float Frame = 1f / 60f;

    public static TheoryData<string, bool> States()
    {
        var data = new TheoryData<string, bool>();
        foreach (string state in new[] { "menu", "running", "fallen", "failed panel", "cleared panel", "paused" })
        {
            data.Add(state, false);
            data.Add(state, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(States))]
    public void TheRetryKey_RestartsTheRunAtOnce_FromEveryStateOfALevel(string state, bool gamepad)
    {
        using var level = new ContentLevel(Scene);
        float startZ = level.Runner.Object.Position.Z;
        level.Runtime.Frames(2);
        Reach(level, state);
        int loads = level.Runtime.SceneLoadCount;

        Tap(level, gamepad);

        Assert.Equal(loads + 1, level.Runtime.SceneLoadCount);
        Assert.False(level.Runtime.Paused);
        Assert.Equal(1f, level.Runtime.Time.TimeScale);
        Assert.True(level.Menu.playPressed, $"from the {state}: PLAY was not pressed on the fresh level");
        Assert.False(level.IsShown("Canvas/MenuPanel"));
        Assert.False(level.Runner.playerHit || level.Runner.levelComplete);
        Assert.Equal(startZ, level.Runner.Object.Position.Z, 2);
        // One press, one restart: nothing else is pending.
        level.Runtime.Frames(10);
        Assert.Equal(loads + 1, level.Runtime.SceneLoadCount);
    }

    // Played in order, clearing a level records as many completions as its number, which on its next load
    // sends the player on to the stored level: the key must bring back this level, not the next one's menu.
    [Fact]
    public void FromTheClearedPanel_OfALevelJustClearedInOrder_TheKeyRestartsThatLevel_NotTheNext()
    {
        using var level = new ContentLevel("Level01");
        level.Runtime.Frames(2);
        Reach(level, "cleared panel");
        Tap(level, gamepad: false);
        level.Runtime.Frames(10);
        Assert.Equal("Level01", level.Runtime.ActiveScene!.Name);
        Assert.True(level.Menu.playPressed, "PLAY was not pressed on the fresh level");
        Assert.False(level.IsShown("Canvas/MenuPanel"));
    }

    [Fact]
    public void FromAFall_TheKeyGetsTheRunnerRunningAgain_AfterOnlyTheCountdown()
    {
        using var level = new ContentLevel(Scene);
        float startZ = level.Runner.Object.Position.Z;
        level.Runtime.Frames(2);
        Reach(level, "fallen");
        double pressedAt = level.Runtime.Time.UnscaledTimeSinceStart;
        level.Input.Release();
        Tap(level, gamepad: false);
        level.Input.Hold();
        Assert.True(level.RunUntil(() => level.Runner.play && level.Runner.Object.Position.Z > startZ + 0.5f, 10f));
        double seconds = level.Runtime.Time.UnscaledTimeSinceStart - pressedAt;
        output.WriteLine($"from the fall to running again with R: {seconds:0.00} s, one press (and the hold)");
        // The countdown (3.49 s down to 1) and the first steps; no advert, no panel in between.
        Assert.InRange(seconds, 2.4, 3.5);
    }

    // The other way back, beside the key: the failed panel's own path, taken as fast as a person can (each button
    // pressed the frame it shows, the advert closed the frame it may be), with the stand-in adverts' defaults.
    [Fact]
    public void FromAFall_ThePanelsPathGetsTheRunnerRunningAgain_ThroughTheAdvertAndTheMenu()
    {
        var ads = new LocalAdClient(new LocalAdOptions { LoadDelay = TimeSpan.Zero, Seed = 1 });
        using var level = new ContentLevel(Scene, ads: ads);
        float startZ = level.Runner.Object.Position.Z;
        level.Runtime.Frames(2);
        Reach(level, "fallen");
        level.Input.Release();
        string[] buttons = ["Canvas/GameOverPanel/Failed/CollectCoins", "Canvas/GameOverPanel/RetryButton", "Canvas/MenuPanel/PlayButton"];
        var pressed = new List<string>();
        int frames = 0;
        bool running = false;
        // Host frames, not the game's clock: the clock stands still while the advert covers the window.
        for (; frames < 60 * 60 && !running; frames++)
        {
            bool close = ads.Overlay is { CanClose: true };
            if (close)
                pressed.Add("close the advert");
            else if (Array.Find(buttons, level.IsShown) is { } shown && (pressed.Count == 0 || pressed[^1] != shown))
            {
                level.Click(shown);
                pressed.Add(shown);
                if (shown.EndsWith("PlayButton", StringComparison.Ordinal))
                    level.Input.Hold();
            }
            level.Runtime.Frame(new FrameInput { FrameTime = Frame, CloseAdvert = close });
            running = level.Runner.play && level.Runner.Object.Position.Z > startZ + 0.5f && !level.Runner.playerHit;
        }
        Assert.True(running, $"not running again after {pressed.Count} presses: {string.Join(", ", pressed)}");
        output.WriteLine($"from the fall to running again by the panel: {frames * Frame:0.00} s of frames, {pressed.Count} presses ({string.Join(", ", pressed)}) and the hold");
    }

    private static void Tap(ContentLevel level, bool gamepad)
    {
        if (gamepad)
            level.Input.GamepadDown(GamepadButton.North);
        else
            level.Input.KeyDown(Key.R);
        level.Runtime.Frame(Frame);
        if (gamepad)
            level.Input.GamepadUp(GamepadButton.North);
        else
            level.Input.KeyUp(Key.R);
        // The reload happens in the next frame, and PLAY is pressed in it.
        level.Runtime.Frames(2);
    }

    private static void Reach(ContentLevel level, string state)
    {
        switch (state)
        {
            case "menu":
                break;
            case "running":
                level.Click("Canvas/MenuPanel/PlayButton");
                level.Input.Hold();
                Assert.True(level.RunUntil(() => level.Runner.moving, 5f));
                level.Runtime.Frames(60);
                break;
            case "fallen":
            case "failed panel":
                level.Click("Canvas/MenuPanel/PlayButton");
                level.Input.Hold();
                Assert.True(level.RunUntil(() => level.Runner.playerHit, 40f));
                if (state == "failed panel")
                    Assert.True(level.RunUntil(() => level.IsShown("Canvas/GameOverPanel/Failed"), 10f));
                else
                    Assert.NotEqual(1f, SlowMotionSoon(level));
                break;
            case "cleared panel":
                var player = new AutoPlayer { RetryAfterFall = false, Patience = 1000f };
                level.Click("Canvas/MenuPanel/PlayButton");
                level.Runtime.InputSource = player;
                Assert.True(level.RunUntil(() => level.IsShown("Canvas/GameOverPanel/Cleared"), 60f));
                level.Runtime.InputSource = level.Input;
                break;
            case "paused":
                level.Click("Canvas/MenuPanel/PlayButton");
                level.Runtime.Frames(30);
                level.Input.KeyDown(Key.Escape);
                level.Runtime.Frames(1);
                level.Input.KeyUp(Key.Escape);
                Assert.True(level.Runtime.Paused);
                break;
        }
    }

    // Waits for the fall's slow motion to set in and returns the time scale then.
    private static float SlowMotionSoon(ContentLevel level)
    {
        level.RunUntil(() => level.Runtime.Time.TimeScale < 1f, 3f);
        return level.Runtime.Time.TimeScale;
    }
}
