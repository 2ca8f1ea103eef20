/*
 * Runs `Animator` inside a real `Runtime` and checks which clip it picks, how it blends, and what
 * it leaves behind on the object it moves. Tests set integer parameters, step frames of 1/60 s,
 * then compare transforms or `CurrentClip` with values worked out by hand or sampled from the
 * clip. Humanoid cases use the runner from `RigScenes`, while prop cases put an animator on a bare
 * object. `RethrowHookFaults` is set in each test so that a fault in a hook fails it instead of
 * only being logged.
 */
using System.Numerics;
using Runfall.Engine.Animation;
using Runfall.Engine.Core;
using Runfall.Engine.Logging;
using static Runfall.Engine.Tests.Animation.RigScenes;
using Runfall.Game.assets;

namespace Runfall.Engine.Tests.Animation;

public class AnimatorTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The row (1, 3) matches both a `Moving` and a `RandomMovement` state and must give "run", so
    /// the order of the states decides. In (9, 9) nothing matches and the default clip plays.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "idle")]
    [InlineData(1, 0, "run")]
    [InlineData(2, 0, "shuffle")]
    [InlineData(3, 0, "standSide")]
    [InlineData(4, 0, "shuffleAgain")]
    [InlineData(5, 0, "victory")]
    [InlineData(0, 1, "wave")]
    [InlineData(0, 2, "bob")]
    [InlineData(0, 3, "spin")]
    [InlineData(0, 4, "punch")]
    [InlineData(1, 3, "run")]
    [InlineData(9, 9, "idle")]
    public void State_IsFirstWhoseParameterMatches_ElseDefault(int moving, int randomMovement, string clip)
    {
        using var rt = new Runtime(new RuntimeOptions { Animations = AnimationClips.All });
        rt.RethrowHookFaults = true;
        var animator = BuildRunner(rt, out _);
        animator.SetInteger("Moving", moving);
        animator.SetInteger("RandomMovement", randomMovement);
        rt.Frame(Dt);

        Assert.Equal(clip, animator.CurrentClip);
    }

    [Fact]
    public void ClipChange_CrossFadesFromLastPose()
    {
        using var rt = new Runtime(new RuntimeOptions { Animations = AnimationClips.All });
        rt.RethrowHookFaults = true;
        var animator = BuildRunner(rt, out var rig);
        var hips = Part(rig, HumanoidBone.Hips);
        var leg = Part(rig, HumanoidBone.UpperLegL);
        rt.Frames(30, Dt);
        // The pose after half a second of idling is the start of the fade, so it has to be taken
        // before the parameter changes.
        var before = hips.LocalPosition;
        var legBefore = leg.LocalRotation;

        animator.SetInteger("Moving", 1);
        rt.Animations.TryGet("run", out var run);
        var pose = new Pose();
        for (int frame = 1; frame <= 12; frame++)
        {
            rt.Frame(Dt);
            // The new clip starts at time 0 on the change, so after `frame` frames its time is
            // `frame / 60` s. The same time drives the blend: with a cross-fade of 0.15 s, frame 3
            // is at 0.05 s and has weight 1/3, and from frame 9 on the weight stays at 1.
            float t = frame * Dt;
            run.Sample(t, pose);
            float weight = MathF.Min(1f, t / animator.CrossFade);
            var expected = Vector3.Lerp(before, Joints[0] + pose.HipsOffset, weight);
            Assert.True(Vector3.Distance(expected, hips.LocalPosition) < 1e-5f, $"frame {frame}: {hips.LocalPosition} instead of {expected}");
            // Leg and hips are stored in the same rig space, while the clip gives the leg's
            // rotation relative to the hips. Undoing the hips' rotation first makes the two
            // comparable.
            float angleToRun = Angle(pose.Bones[(int)HumanoidBone.UpperLegL], Quaternion.Inverse(hips.LocalRotation) * leg.LocalRotation);
            if (weight < 1f)
                Assert.True(angleToRun > 1e-3f, $"frame {frame} already at the run pose");
            else
                Assert.True(angleToRun < 1e-3f, $"frame {frame}: {angleToRun} radians from the run pose");
        }
        Assert.NotEqual(legBefore, leg.LocalRotation);
    }

    [Fact]
    public void DisabledAnimator_PosesNothing()
    {
        using var rt = new Runtime(new RuntimeOptions { Animations = AnimationClips.All });
        rt.RethrowHookFaults = true;
        // Built without bodies, since disabling the animator lets bodies go limp and physics would
        // then move the parts.
        var animator = BuildRunner(rt, out var rig, withBodies: false);
        rt.Frames(10, Dt);
        animator.Enabled = false;
        var parts = rig.Object.Children.Select(c => (c.LocalPosition, c.LocalRotation)).ToArray();
        var root = (animator.Object.LocalPosition, animator.Object.LocalRotation);

        // These values would select other clips if the animator still ran, so the exact
        // comparisons below would notice any posing.
        animator.SetInteger("Moving", 5);
        animator.SetInteger("RandomMovement", 3);
        rt.Frames(60, Dt);

        Assert.Equal(parts, rig.Object.Children.Select(c => (c.LocalPosition, c.LocalRotation)).ToArray());
        Assert.Equal(root, (animator.Object.LocalPosition, animator.Object.LocalRotation));
    }

    [Fact]
    public void PropMove_ShiftsOwnPose_AndGivesItBack_KeepingOtherMotion()
    {
        using var rt = new Runtime(new RuntimeOptions { Animations = AnimationClips.All });
        rt.RethrowHookFaults = true;
        var prop = rt.CreateObject("Prop");
        prop.Position = new Vector3(2f, 1f, 3f);
        var animator = prop.AddComponent<Animator>(a => a.States = RunnerStates);

        animator.SetInteger("RandomMovement", 2);
        rt.Frames(30, Dt);
        // Half a bob cycle, with the first 0.15 s blended in: near the top.
        Assert.InRange(prop.Position.Y, 1.2f, 1.3f);
        // Stands for motion from elsewhere in the game. The animator may take back only its own
        // shift, so X must end at 2 + 1 = 3 while Y returns from the bob to 1.
        prop.Position += new Vector3(1f, 0f, 0f);

        animator.SetInteger("RandomMovement", 3);
        rt.Frames(30, Dt);
        Assert.NotEqual(Quaternion.Identity, prop.Rotation);

        animator.SetInteger("RandomMovement", 0);
        // Half a second outlasts the cross-fade, so nothing of the spin or the bob should remain.
        rt.Frames(30, Dt);
        Assert.True(Vector3.Distance(new Vector3(3f, 1f, 3f), prop.Position) < 1e-5f, prop.Position.ToString());
        Assert.True(Angle(Quaternion.Identity, prop.Rotation) < 1e-3f, $"{Angle(Quaternion.Identity, prop.Rotation)} >= 1e-3");
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    public void Clips_RunOnScaledTime(float timeScale, float expectedSeconds)
    {
        using var rt = new Runtime(new RuntimeOptions { Animations = AnimationClips.All });
        rt.RethrowHookFaults = true;
        var animator = BuildRunner(rt, out _);
        rt.Time.TimeScale = timeScale;
        // Sixty frames make 1 s of unscaled time, so a scale of 0.5 leaves the state at 0.5 s and
        // a scale of 0 never moves it.
        rt.Frames(60, Dt);

        Assert.Equal(expectedSeconds, animator.StateTime, 4);
    }

    [Fact]
    public void UnknownClip_IsReportedOnce_AndDefaultPlays()
    {
        using var rt = new Runtime(new RuntimeOptions { Animations = AnimationClips.All });
        rt.RethrowHookFaults = true;
        var o = rt.CreateObject("Prop");
        var animator = o.AddComponent<Animator>(a => a.States = new() { new() { Parameter = "Moving", Value = 0, Clip = "moonwalk" } });
        // Five frames give a repeated report the chance to show; `Assert.Single` fails on a second
        // matching line.
        rt.Frames(5, Dt);

        Assert.Equal("idle", animator.CurrentClip);
        Assert.Single(rt.Log.Lines, l => l.Level == LogLevel.Error && l.Text == "Animator on Prop: there is no clip named \"moonwalk\"; it plays \"idle\" instead");
    }

    [Fact]
    public void Pulse_BreathesGentlyOnOwnScale_AndGivesItBackExactly_WhenParameterReturnsToZero()
    {
        using var rt = new Runtime(new RuntimeOptions { Animations = AnimationClips.All });
        rt.RethrowHookFaults = true;
        // The three axes differ on purpose: dividing by them gives one equal factor only if the
        // pulse multiplies the object's own scale instead of replacing or adding to it.
        var own = new Vector3(2f, 1f, 0.5f);
        var widget = rt.CreateObject("Widget");
        widget.LocalScale = own;
        var animator = widget.AddComponent<Animator>(a =>
        {
            a.DefaultClip = "still";
            a.States = new() { new() { Parameter = "Pulsing", Value = 1, Clip = "pulse" } };
        });
        rt.Frames(10, Dt);
        Assert.Equal(own, widget.LocalScale);

        animator.SetInteger("Pulsing", 1);
        float min = float.MaxValue, max = float.MinValue;
        for (int frame = 1; frame <= 120; frame++)
        {
            rt.Frame(Dt);
            var factor = widget.LocalScale / own;
            Assert.True(MathF.Abs(factor.X - factor.Y) < 1e-5f && MathF.Abs(factor.X - factor.Z) < 1e-5f, $"frame {frame}: {factor} is not uniform");
            min = MathF.Min(min, factor.X);
            max = MathF.Max(max, factor.X);
            // One and a half breaths a second: widest at a third of a second, back at two thirds.
            if (frame == 20)
                Assert.Equal(1.12f, factor.X, 3);
            if (frame == 40)
                Assert.Equal(1f, factor.X, 3);
        }
        // The 120 frames span three whole breaths, so both ends of the range are reached: never
        // below the placed scale, and at most 12% above it.
        Assert.InRange(min, 1f - 1e-5f, 1.001f);
        Assert.InRange(max, 1.119f, 1.12f + 1e-5f);

        // Leaving near the widest: the cross-fade brings it down smoothly, then it is as placed.
        rt.Frames(20, Dt);
        // By now 140 frames have passed, which is 3.5 breaths and thus the widest point. One frame
        // into a 0.15 s fade has weight 1/9, so the factor is near 1.12 - 0.12/9 = 1.107; a sudden
        // jump back to 1 would fail.
        animator.SetInteger("Pulsing", 0);
        rt.Frame(Dt);
        Assert.InRange(widget.LocalScale.X / own.X, 1.05f, 1.12f);
        rt.Frames(30, Dt);
        // Compared exactly, so the placed scale must come back without rounding drift.
        Assert.Equal(own, widget.LocalScale);
    }

    [Theory]
    [InlineData("still")]
    [InlineData("idle")]
    public void DefaultClip_LeavesAPropAtRestExactlyAsPlaced(string clip)
    {
        using var rt = new Runtime(new RuntimeOptions { Animations = AnimationClips.All });
        rt.RethrowHookFaults = true;
        var prop = rt.CreateObject("Prop");
        prop.LocalPosition = new Vector3(1f, 2f, 3f);
        prop.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        prop.LocalScale = new Vector3(1.5f);
        // Taken before the animator is added, and compared without tolerance after 1.5 s.
        var placed = (prop.LocalPosition, prop.LocalRotation, prop.LocalScale);
        var animator = prop.AddComponent<Animator>(a => a.DefaultClip = clip);
        rt.Frames(90, Dt);

        Assert.Equal(clip, animator.CurrentClip);
        Assert.Equal(placed, (prop.LocalPosition, prop.LocalRotation, prop.LocalScale));
        Assert.DoesNotContain(rt.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Angle in radians between two rotations. A quaternion and its negative are the same rotation,
    /// hence `Abs`; `Min` keeps a dot product rounded above 1 from turning `Acos` into NaN. A
    /// quarter turn has a dot product of about 0.707, whose arc cosine of π/4 doubles to π/2.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b)))));
}
