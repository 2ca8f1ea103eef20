/*
 * Brings the runner, or a probe, into contact with objects and checks what changes: the runner's
 * flags, the stored money, sounds, log lines and the flag's parent. Objects are added through the
 * `extra` callback of `TestLevel`, many of them by `Box`, whose tag or added component decides the
 * effect. The runner is then moved by `Walk` or by setting its position, and the contact is found
 * while frames are stepped. A frame is run before the first contact, so that the level's
 * components are set up by then.
 */
using System.Numerics;
using Runfall.Engine.Animation;
using Runfall.Engine.Core;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Game.Tests.Fixtures;
using Runfall.Game.hazards;
using Runfall.Game.level;
using Runfall.Game.shared;
using Runfall.Game.runner;

namespace Runfall.Game.Tests.runner;

/// <summary>The runner's contacts through the physics world: obstacles, the finish, coins, water and the flag.</summary>
public class CourseContactTests
{
    /// <summary>
    /// The tag is what separates an obstacle, the finish and water from a plain box; with `trigger`
    /// set, the box reports a touch without blocking.
    /// </summary>
    private static SceneObject Box(Runtime rt, string name, string tag, Vector3 position, bool trigger = false)
    {
        var box = rt.CreateObject(name);
        box.Tag = tag;
        box.Position = position;
        box.AddComponent<BoxCollider>(c => c.IsTrigger = trigger);
        return box;
    }

    /// <summary>Moves the runner (and its hips with it) straight along z, as the agent would.</summary>
    private static void Walk(TestLevel level, float toZ, int frames)
    {
        var runner = level.Runner.Object;
        // Read once before the loop, because the loop overwrites the position it is measured from.
        float fromZ = runner.Position.Z;
        for (int i = 1; i <= frames; i++)
        {
            // Starting at 1 makes the last step land on `toZ`. From 0 to 4 in 40 frames, the
            // runner moves 0.1 a frame, short enough to meet a box on the way and not jump past
            // it. x and y are forced to 0 and 1 at each step.
            runner.Position = new Vector3(0f, 1f, fromZ + (toZ - fromZ) * i / frames);
            level.Frames(1);
        }
    }

    [Fact]
    public void RunningIntoAnObstacle_KnocksTheRunnerDown()
    {
        using var level = new TestLevel(extra: rt => Box(rt, "Wall", "Obstacles", new Vector3(0f, 1f, 4f)));
        level.Runner.Object.Position = new Vector3(0f, 1f, 0f);
        level.Frames(1);
        // The walk goes on to the wall's centre, past the first touch, so the single sound checked
        // below also shows that further contact does not count again.
        Walk(level, 4f, 40);
        var runner = level.Runner;
        Assert.True(runner.playerHit);
        Assert.True(runner.stopSlowMo);
        Assert.Equal(0f, runner.navSpeed);
        Assert.False(runner.Object.GetComponent<Animator>()!.Enabled);
        Assert.False(runner.Object.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.Equal(1, level.Plays("SmackedSfx"));
    }

    [Fact]
    public void TouchingSomethingElse_DoesNotKnockTheRunnerDown()
    {
        // Same size, place and walk as the obstacle test; the tag is the difference that matters.
        using var level = new TestLevel(extra: rt => Box(rt, "Crate", "Untagged", new Vector3(0f, 1f, 4f)));
        level.Runner.Object.Position = new Vector3(0f, 1f, 0f);
        level.Frames(1);
        Walk(level, 4f, 40);
        Assert.False(level.Runner.playerHit);
    }

    [Fact]
    public void TheFinishTrigger_WinsTheLevel_WithConfetti_AndTheSoundOnce()
    {
        using var level = new TestLevel(extra: rt => Box(rt, "FinishLine", "Finish", new Vector3(0f, 1f, 4f), trigger: true));
        level.Runner.Object.Position = new Vector3(0f, 1f, 0f);
        level.Frames(1);
        Walk(level, 4f, 40);
        // Leaving the trigger and entering it again gives a second contact, which must not play
        // the sound again.
        Walk(level, 0f, 40);
        Walk(level, 4f, 40);
        Assert.True(level.Runner.levelComplete);
        Assert.True(level.At("ConfettiOne").ActiveSelf);
        Assert.True(level.At("ConfettiTwo").ActiveSelf);
        Assert.Equal(1, level.Plays("TadaaSfx"));
    }

    [Fact]
    public void TwoCoinsTouchedInOnePhysicsStep_AddBothValues_AndDisappear()
    {
        using var level = new TestLevel(
            settings: rt => rt.Settings.SetInt(SettingKeys.Money, 10),
            extra: rt =>
            {
                // From 10, CoinA's 5 and CoinB's 0 give 15. CoinB adds nothing but must still
                // vanish and play its sound. CoinC is kept back at z 8 for the touch after the
                // hit, which makes 17.
                foreach (var (name, value, x) in new[] { ("CoinA", 5, -0.3f), ("CoinB", 0, 0.3f), ("CoinC", 2, 0f) })
                {
                    var coin = Box(rt, name, "Untagged", new Vector3(x, 1f, name == "CoinC" ? 8f : 3f), trigger: true);
                    // Boxes 0.3 wide at x -0.3 and 0.3 leave a gap between the coins while both
                    // stay within the runner's reach.
                    coin.GetComponent<BoxCollider>()!.Size = new Vector3(0.3f, 0.3f, 0.3f);
                    coin.AddComponent<CoinManager>(c =>
                    {
                        c.value = value;
                        c.ySpeed = 2f;
                    });
                }
            });
        level.Runner.Object.Position = new Vector3(0f, 1f, 0f);
        level.Frames(1);
        Assert.False(level.Runner.coinPicked);
        // One jump puts the runner over both coins at once.
        level.Runner.Object.Position = new Vector3(0f, 1f, 3f);
        level.Frames(2);
        Assert.Equal(15, level.Runtime.Settings.GetInt(SettingKeys.Money));
        Assert.Null(level.Runtime.Find("CoinA"));
        Assert.Null(level.Runtime.Find("CoinB"));
        Assert.True(level.Runner.coinPicked);
        // One sound for each coin, even though both were touched together.
        Assert.Equal(2, level.Plays("CoinSfx"));
        Assert.True(level.Runtime.Log.Contains("15"));
        // A coin touched after the hit still counts.
        level.Runner.playerHit = true;
        level.Runner.Object.Position = new Vector3(0f, 1f, 8f);
        level.Frames(2);
        Assert.Equal(17, level.Runtime.Settings.GetInt(SettingKeys.Money));
        // The label on the game panel has to follow the stored amount, not just the setting.
        Assert.Equal("17", level.Text("Canvas/GamePanel/MoneyText"));
    }

    /// <summary>
    /// The second case would reach two above `int.MaxValue` and wrap to a negative amount if added
    /// plainly; the sum must stop at the maximum. The third shows that a full purse stays full
    /// while the coin is still taken.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 15)]
    [InlineData(int.MaxValue - 3, 5, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    public void CoinValue_AddsToTheMoney_HeldAtTheLargestAmount(int money, int value, int expected)
    {
        using var level = new TestLevel(
            settings: rt => rt.Settings.SetInt(SettingKeys.Money, money),
            extra: rt => Box(rt, "Coin", "Untagged", new Vector3(0f, 1f, 3f), trigger: true).AddComponent<CoinManager>(c => c.value = value));
        level.Frames(1);
        level.Runner.Object.Position = new Vector3(0f, 1f, 3f);
        level.Frames(2);
        Assert.Null(level.Runtime.Find("Coin"));
        Assert.Equal(expected, level.Runtime.Settings.GetInt(SettingKeys.Money));
    }

    [Fact]
    public void ACoin_SpinsAtYSpeedTimes50DegreesPerSecond()
    {
        using var level = new TestLevel(extra: rt =>
        {
            var coin = rt.CreateObject("Coin");
            // Far to the side of the runner, so the coin is not picked up while it turns.
            coin.Position = new Vector3(20f, 0f, 0f);
            coin.AddComponent<CoinManager>(c => c.ySpeed = 1f);
        });
        level.Frames(30);
        // Thirty frames are half a second: 1 x 50 x 0.5 = 25 degrees, compared to one decimal.
        Assert.Equal(25f, level.At("Coin").EulerAngles.Y, 1);
    }

    [Fact]
    public void ThePartThatReachesWater_StopsTheCameraFollowing()
    {
        using var level = new TestLevel(extra: rt =>
        {
            Box(rt, "Lake", "Water", new Vector3(6f, 0f, 0f), trigger: true);
            var probe = rt.CreateObject("Probe");
            probe.Position = new Vector3(0f, 0f, 0f);
            probe.AddComponent<SphereCollider>(s => s.Radius = 0.2f);
            probe.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            // The component shares its name with the runner's `camFollow` flag. It sits on the
            // probe, and a touch there has to clear the flag on the runner, which itself stays
            // away from the water.
            probe.AddComponent<camFollow>();
        });
        level.Frames(1);
        // Shows that the component found the runner in the first frame, before the probe is moved
        // into the lake.
        Assert.True(level.Runtime.Log.Contains("PlayerRemote Found"));
        level.At("Probe").Position = new Vector3(6f, 0f, 0f);
        level.Frames(2);
        Assert.False(level.Runner.camFollow);
        Assert.True(level.Runtime.Log.Contains("Entered Water"));
    }

    [Fact]
    public void TheFlag_PickedUpTwice_PlaysItsSoundOnce_AndDropsWhenTheRunnerIsHit()
    {
        using var level = new TestLevel(extra: rt =>
        {
            // The carry point is a child of the player, so a flag attached to it moves along with
            // the runner.
            var carry = rt.CreateObject("NewFlagPos", rt.Find("Player"));
            carry.LocalPosition = new Vector3(0f, 1.5f, -0.3f);
            carry.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            var flag = rt.CreateObject("Flag");
            flag.Position = new Vector3(0f, 1f, 3f);
            flag.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f, 1f, 0.2f));
            flag.AddComponent<Rigidbody>(b =>
            {
                // Kinematic and without gravity, the flag stays where it is put until something
                // releases it.
                b.IsKinematic = true;
                b.UseGravity = false;
            });
            flag.AddComponent<PickUp_Flag>();
        });
        var flag = level.At("Flag");
        var carryPoint = level.At("Player/NewFlagPos");
        level.Runner.Object.Position = new Vector3(0f, 1f, 0f);
        level.Frames(1);
        Walk(level, 3f, 30);
        Assert.Same(carryPoint, flag.Parent);
        Assert.True((flag.Position - carryPoint.Position).Length() < 1e-3f, $"{(flag.Position - carryPoint.Position).Length()} >= 1e-3");
        // The flag was created without a scale of its own, so 0.5 has to come from the carry
        // point.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), flag.LocalScale);
        // Dropped by hand and touched again: carried again, without a second sound.
        flag.SetParent(null);
        flag.Position = new Vector3(0f, 1f, 6f);
        // The runner still stands at z 3, so these frames let the earlier contact end before the
        // walk to z 6 starts a new one.
        level.Frames(2);
        Walk(level, 6f, 30);
        Assert.Same(carryPoint, flag.Parent);
        Assert.Equal(1, level.Plays("PickUpSfx"));
        level.Runner.playerHit = true;
        level.Frames(1);
        // A hit must both detach the flag and hand its body to physics; detaching alone would
        // leave it hanging in the air.
        Assert.Null(flag.Parent);
        var body = flag.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        Assert.True(body.UseGravity);
    }

    [Fact]
    public void AFlagNeverPickedUp_FallsWhenTheRunnerFinishes()
    {
        using var level = new TestLevel(extra: rt =>
        {
            rt.CreateObject("NewFlagPos", rt.Find("Player"));
            var flag = rt.CreateObject("Flag");
            // Off to the side and above the ground, where the runner never touches it; any loss of
            // height must come from the release at the finish.
            flag.Position = new Vector3(5f, 3f, 5f);
            flag.AddComponent<BoxCollider>();
            flag.AddComponent<Rigidbody>(b =>
            {
                b.IsKinematic = true;
                b.UseGravity = false;
            });
            flag.AddComponent<PickUp_Flag>();
        });
        level.Frames(1);
        // Set by hand, with no finish trigger in the level: the flag reacts to the runner's state,
        // and does so without ever having been carried.
        level.Runner.levelComplete = true;
        level.Frames(30);
        Assert.True(level.At("Flag").Position.Y < 3f, $"the flag is still at height {level.At("Flag").Position.Y}");
    }
}
