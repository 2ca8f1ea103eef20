/*
 * Drives the runner through a TestLevel frame by frame and checks what held input, a hit, the
 * finish and the timers do to its navigation agent, animator, sounds and time scale. Each test
 * builds and disposes its own level, so no state passes between tests. Timers are set through the
 * menu and runner callbacks, and most tests then run one frame to get start-up over before they
 * act. Input and directly set flags such as playerHit or levelComplete take effect in the frames
 * run afterwards, so each check follows a Frames call or a direct call to TimeOut.
 */
using System.Numerics;
using Runfall.Engine.Animation;
using Runfall.Engine.Audio;
using Runfall.Engine.Input;
using Runfall.Engine.Navigation;
using Runfall.Engine.Physics;
using Runfall.Game.Tests.Fixtures;
using Runfall.Game.shared;

namespace Runfall.Game.Tests.runner;

/// <summary>
/// The animator's "Moving" integer is the contract checked here: 1 while running, 2 for the first
/// shuffle in a squeeze zone, 3 standing there, 4 shuffling again, 0 once out of it with nothing
/// held, and 5 after the finish.
/// </summary>
public class PlayerRemoteTests
{
    /// <summary>
    /// The key goes down once, before the run is live, and is not pressed again. The run can
    /// therefore start only if the held state is still read when play turns true, somewhere between
    /// frame 30 and frame 61 after the press.
    /// </summary>
    [Fact]
    public void AHoldBegunDuringTheCountdown_StartsTheRunWhenPlayIsSet()
    {
        using var level = new TestLevel(menu: m => m.countDownTime = 2f);
        level.Frames(1);
        level.Menu.Play();
        level.Input.KeyDown(Key.Space);
        level.Frames(30);
        var nav = level.Runner.Object.GetComponent<NavAgent>()!;
        Assert.False(level.Runner.play);
        Assert.NotEqual(level.WayPoint.Position, nav.Destination);
        level.Frames(31);
        Assert.True(level.Runner.play);
        Assert.True(level.Runner.moving);
        Assert.Equal(level.WayPoint.Position, nav.Destination);
        Assert.Equal(1, level.Runner.Object.GetComponent<Animator>()!.GetInteger("Moving"));
        // A count of one shows that the footsteps are started once and not again in each held
        // frame.
        Assert.Equal(1, level.Plays("RunningSfx"));
    }

    /// <summary>
    /// The first hold proves that the sound was playing, so the later silence comes from
    /// levelComplete.
    /// </summary>
    [Fact]
    public void PastTheFinish_TheFootstepsStop_AndAFreshHoldDoesNotStartThem()
    {
        using var level = new TestLevel(menu: m => m.countDownTime = 0f);
        level.Frames(1);
        level.StartRun();
        level.Input.KeyDown(Key.Space);
        level.Frames(2);
        var running = level.At("RunningSfx").GetComponent<AudioSource>()!;
        Assert.True(running.IsPlaying);
        level.Runner.levelComplete = true;
        level.Frames(1);
        Assert.False(running.IsPlaying);
        // The run flag stays true past the finish, so it cannot serve alone as the condition for
        // footsteps.
        Assert.True(level.Runner.run);
        level.Input.KeyUp(Key.Space);
        level.Frames(1);
        level.Input.KeyDown(Key.Space);
        level.Frames(2);
        Assert.False(running.IsPlaying);
        Assert.Equal(1, level.Plays("RunningSfx"));
    }

    /// <summary>
    /// The runner is moved off the origin so that a destination left at zero could not pass for its
    /// own position.
    /// </summary>
    [Fact]
    public void AReleaseBeforeTheRun_StopsTheAgentWhereItIs()
    {
        using var level = new TestLevel();
        level.Runner.Object.Position = new Vector3(2f, 0f, 3f);
        level.Input.KeyDown(Key.Space);
        level.Frames(2);
        Assert.False(level.Runner.moving);
        level.Input.KeyUp(Key.Space);
        level.Frames(1);
        Assert.Equal(new Vector3(2f, 0f, 3f), level.Runner.Object.GetComponent<NavAgent>()!.Destination);
    }

    /// <summary>
    /// The waypoint moves after the hold began and no key changes, so the destination has to be set
    /// again during the hold and not only at the press.
    /// </summary>
    [Fact]
    public void TheRunnerFollowsAMovingWaypoint_WhileHeld()
    {
        using var level = new TestLevel(menu: m => m.countDownTime = 0f);
        level.Frames(1);
        level.StartRun();
        level.Input.KeyDown(Key.Space);
        level.Frames(1);
        level.WayPoint.Position = new Vector3(5f, 0f, 30f);
        level.Frames(1);
        Assert.Equal(new Vector3(5f, 0f, 30f), level.Runner.Object.GetComponent<NavAgent>()!.Destination);
    }

    /// <summary>
    /// The zone is entered by setting isCrevice before the key goes down. Speed drops to 2 inside
    /// and returns to 5 on leaving, and the runner is turned to 90 degrees about Y, compared to two
    /// decimals.
    /// </summary>
    [Fact]
    public void SqueezeZone_ShufflesStandsAndShufflesAgain()
    {
        using var level = new TestLevel(menu: m => m.countDownTime = 0f);
        var runner = level.Runner;
        var anim = runner.Object.GetComponent<Animator>()!;
        var nav = runner.Object.GetComponent<NavAgent>()!;
        level.Frames(1);
        level.StartRun();
        runner.isCrevice = true;
        level.Input.KeyDown(Key.Space);
        level.Frames(1);
        Assert.Equal(2, anim.GetInteger("Moving"));
        Assert.Equal(2f, nav.Speed);
        Assert.Equal(90f, runner.Object.EulerAngles.Y, 2);
        level.Input.KeyUp(Key.Space);
        level.Frames(1);
        Assert.Equal(3, anim.GetInteger("Moving"));
        Assert.True(runner.creviceStopped);
        level.Input.KeyDown(Key.Space);
        level.Frames(1);
        Assert.Equal(4, anim.GetInteger("Moving"));
        // The key is released before the zone is left, so the final 0 is read with nothing held.
        level.Input.KeyUp(Key.Space);
        level.Frames(1);
        runner.isCrevice = false;
        level.Frames(1);
        Assert.Equal(5f, nav.Speed);
        Assert.Equal(0, anim.GetInteger("Moving"));
    }

    [Fact]
    public void TimeOut_SecondCallChangesNothing()
    {
        using var level = new TestLevel();
        level.Frames(1);
        var runner = level.Runner;
        runner.TimeOut();
        Assert.True(runner.playerHit && runner.stopSlowMo && runner.already);
        Assert.False(runner.Object.GetComponent<Animator>()!.Enabled);
        Assert.False(runner.Object.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.Equal(0f, runner.navSpeed);
        // Clearing the flag by hand makes a repeat visible: a second full pass would set it again
        // and play the explosion twice.
        runner.stopSlowMo = false;
        runner.TimeOut();
        Assert.False(runner.stopSlowMo);
        Assert.Equal(1, level.Plays("ExplosionSfx"));
    }

    /// <summary>
    /// The position is sampled one frame after the flag is set, which leaves that frame for the
    /// stop to take effect. From then on it must match exactly, although the pointer is never
    /// released.
    /// </summary>
    [Fact]
    public void ARunnerThatIsDown_StopsOnTheSpot_WhileThePointerStaysHeld()
    {
        using var level = new TestLevel(menu: m => m.countDownTime = 0f);
        level.Frames(1);
        level.StartRun();
        level.Input.Hold();
        level.Frames(30);
        // A hazard that only sets the flag, as a ball or a hazard trigger does.
        level.Runner.playerHit = true;
        level.Frames(1);
        var downAt = level.Runner.Object.Position;
        level.Frames(120);
        Assert.Equal(downAt, level.Runner.Object.Position);
        Assert.Equal(0f, level.Runner.Object.GetComponent<NavAgent>()!.Speed);
    }

    /// <summary>
    /// Only playerHit is set, without the stopSlowMo that TimeOut also sets. The scale is put at
    /// 0.5 by hand so that the return to 1 is something the frames did, and the long failedTimer
    /// puts off the failed panel, which restores the scale too.
    /// </summary>
    [Fact]
    public void AHazardHitWithoutStopSlowMo_KeepsNormalSpeed_AndAsksForNoAdvert()
    {
        using var level = new TestLevel(menu: m => m.failedTimer = 10f);
        level.Frames(1);
        level.Runner.playerHit = true;
        level.Runtime.Time.TimeScale = 0.5f;
        level.Frames(120);
        Assert.Equal(1f, level.Runtime.Time.TimeScale);
        Assert.False(level.Runner.activateSlowMo);
        Assert.False(level.Runtime.Log.Contains("Interstitial Ad Is Not Loaded"));
    }

    [Fact]
    public void SlowMotionSequence_TimeScalePerFrame_FollowsTheFreezeAndRestoreTimers()
    {
        // Slow motion right after the hit; restore after 0.5 s and freeze after 1 s, unscaled.
        using var level = new TestLevel(
            menu: m => m.failedTimer = 100f,
            runner: p =>
            {
                p.smDelay = 0.125f;
                p.unFreezeTimer = 0.5f;
                p.freezeTimer = 1f;
            });
        level.Frames(1);
        level.Runner.TimeOut();
        var scales = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            // Steps of 0.125 s are exact in binary, so the timers run out on whole frames: 4 x
            // 0.125 = 0.5 and 8 x 0.125 = 1. Counted in time slowed to 0.2, the first 0.5 s would
            // take 20 frames instead of 4.
            level.Frames(1, 0.125f);
            scales.Add(level.Runtime.Time.TimeScale);
        }
        // The slow factor until the restore timer runs out (frame 4), then 1 until the freeze
        // step (frame 8) applies the factor once more and lowers it to 0.1 for every later frame.
        float[] expected = { 0.2f, 0.2f, 0.2f, 1f, 1f, 1f, 1f, 0.2f, 0.1f, 0.1f, 0.1f, 0.1f };
        Assert.Equal(expected, scales);
        Assert.Equal(0.1f, level.SlowMo.slowDownFactor);
        Assert.Equal(0.01f, level.Runtime.Time.FixedStep, 5);
        // The advert is asked for in every frame from the freeze step on: frames 8 to 12 make five
        // log entries.
        Assert.Equal(5, level.Runtime.Log.Count("Interstitial Ad Is Not Loaded"));
    }

    [Fact]
    public void TheFailedPanel_EndsSlowMotion()
    {
        using var level = new TestLevel(menu: m => m.failedTimer = 1f, runner: p => p.smDelay = 0f);
        level.Frames(1);
        level.Runner.TimeOut();
        // 15 x 0.05 = 0.75 s, still short of the 1 s failedTimer, so slow motion must be on here.
        level.Frames(15, 0.05f);
        Assert.True(level.Runtime.Time.TimeScale < 1f, $"{level.Runtime.Time.TimeScale} >= 1");
        // Seven more frames bring the total to 1.1 s, past the timer.
        level.Frames(7, 0.05f);
        Assert.False(level.Runner.activateSlowMo);
        Assert.Equal(1f, level.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// Ten frames pass on each side of the hit so that a request repeated per frame would add to
    /// the list. The hit hides the same banner and leaves it in the list.
    /// </summary>
    [Fact]
    public void Banner_IsRequestedOnceWhenTheRunGoesLive_AndHiddenOnceAtTheHit()
    {
        using var level = new TestLevel(menu: m => m.countDownTime = 0f);
        level.Frames(1);
        level.StartRun();
        level.Frames(10);
        Assert.Single(level.Ads!.Banners);
        Assert.True(level.Ads.Banners[0].Visible);
        level.Runner.playerHit = true;
        level.Frames(10);
        Assert.Single(level.Ads.Banners);
        Assert.False(level.Ads.Banners[0].Visible);
        Assert.False(level.Runner.showBanner);
    }

    /// <summary>
    /// The key stays down throughout, so the agent's destination must be its own position and not
    /// the waypoint. Finishing also stores 2 as the current level.
    /// </summary>
    [Fact]
    public void AfterTheFinish_TheAgentHoldsItsPosition_EvenWhileHeld()
    {
        using var level = new TestLevel(menu: m => m.countDownTime = 0f);
        level.Frames(1);
        level.StartRun();
        level.Input.KeyDown(Key.Space);
        level.Runner.levelComplete = true;
        level.Frames(5);
        var runner = level.Runner;
        Assert.False(runner.play);
        Assert.Equal(runner.Object.Position, runner.Object.GetComponent<NavAgent>()!.Destination);
        Assert.Equal(5, runner.Object.GetComponent<Animator>()!.GetInteger("Moving"));
        Assert.Equal(2, level.Runtime.Settings.GetInt(SettingKeys.CurrentLevel));
    }

    /// <summary>
    /// The store is changed first without coinPicked, and the text must stay at 5: the flag is what
    /// triggers the new reading. The amount is then replaced by the stored 9, not added to it,
    /// which would give 14.
    /// </summary>
    [Fact]
    public void OnceACoinIsPicked_TheInRunMoneyFollowsTheStore()
    {
        using var level = new TestLevel(settings: rt => rt.Settings.SetInt(SettingKeys.Money, 5));
        level.Frames(1);
        Assert.Equal(5, level.Runner.moneyCollected);
        level.Runtime.Settings.SetInt(SettingKeys.Money, 9);
        level.Frames(1);
        Assert.Equal("5", level.Text("Canvas/GamePanel/MoneyText"));
        level.Runner.coinPicked = true;
        level.Frames(1);
        Assert.Equal(9, level.Runner.moneyCollected);
        Assert.Equal("9", level.Text("Canvas/GamePanel/MoneyText"));
    }

    /// <summary>
    /// One frame is enough for the start-up values to be in place, with no run begun.
    /// </summary>
    [Fact]
    public void Start_HidesTheConfetti_AndLetsTheCameraFollow()
    {
        using var level = new TestLevel();
        level.Frames(1);
        Assert.False(level.At("ConfettiOne").ActiveSelf);
        Assert.False(level.At("ConfettiTwo").ActiveSelf);
        Assert.True(level.Runner.camFollow);
        Assert.Equal(0.2f, level.Runner.smTimer);
    }
}
