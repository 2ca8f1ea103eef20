/*
 * Checks how `HumanoidRig` turns an animator's pose into the positions and physics state of its
 * parts. The animator's `Enabled` flag switches the bodies between following the clip and falling
 * limp, and the run clip's leg swing is compared with a formula. A rig lacking most of its parts
 * must still animate the ones it has.
 */
using System.Numerics;
using Runfall.Engine.Animation;
using Runfall.Engine.Core;
using Runfall.Engine.Physics;
using static Runfall.Engine.Tests.Animation.RigScenes;
using Runfall.Game.assets;

namespace Runfall.Engine.Tests.Animation;

public class HumanoidRigTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void Parts_AreKinematic_OnlyWhileAnimatorIsEnabled()
    {
        using var rt = new Runtime(new RuntimeOptions { Animations = AnimationClips.All });
        rt.RethrowHookFaults = true;
        var animator = BuildRunner(rt, out var rig);
        var bodies = new List<Rigidbody>();
        rig.Object.GetComponentsInChildren(bodies);
        Assert.Equal(11, bodies.Count);
        Assert.All(bodies, b => Assert.True(b.IsKinematic));

        // No frame is run between the switch and the checks, so the change has to take effect
        // inside the setter, in both directions.
        animator.Enabled = false;
        Assert.True(rig.IsLimp);
        Assert.All(bodies, b => Assert.False(b.IsKinematic));

        animator.Enabled = true;
        Assert.False(rig.IsLimp);
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
    }

    [Fact]
    public void Legs_SwingInTurn_InRunClip()
    {
        using var rt = new Runtime(new RuntimeOptions { Animations = AnimationClips.All });
        rt.RethrowHookFaults = true;
        var animator = BuildRunner(rt, out var rig);
        animator.SetInteger("Moving", 1);
        // Steps 0.2 s first, so the cross-fade into the run is over and the legs follow the clip
        // alone.
        rt.Frames(12, Dt);
        float thigh = Joints[(int)HumanoidBone.UpperLegL].Y - Joints[(int)HumanoidBone.LowerLegL].Y;

        for (int i = 0; i < 40; i++)
        {
            rt.Frame(Dt);
            // The thigh swings 40 degrees each way over a 0.66 s cycle, converted here to radians.
            // At 0.165 s, a quarter cycle, the sine is 1, so the left knee is 0.643 thigh lengths
            // ahead of its hip joint and the right one as far behind.
            float swing = 40f * MathF.Sin(2f * MathF.PI * animator.StateTime / 0.66f) * MathF.PI / 180f;
            float left = Forward(rig, HumanoidBone.UpperLegL, HumanoidBone.LowerLegL);
            float right = Forward(rig, HumanoidBone.UpperLegR, HumanoidBone.LowerLegR);
            Assert.Equal(thigh * MathF.Sin(swing), left, 4);
            Assert.Equal(-thigh * MathF.Sin(swing), right, 4);
        }
    }

    [Fact]
    public void MissingPart_IsReported_AndTheRestAnimated()
    {
        using var rt = new Runtime(new RuntimeOptions { Animations = AnimationClips.All });
        rt.RethrowHookFaults = true;
        var animator = BuildRunner(rt, out var rig, withRig: false);
        var root = rt.CreateObject("CharacterRig", animator.Object);
        // Only the hips exist, placed at their rest joint, so any later difference from
        // `Joints[0]` comes from the clip.
        rt.CreateObject("Hips", root).LocalPosition = Joints[0];
        rig = root.AddComponent<HumanoidRig>();
        animator.SetInteger("Moving", 1);
        rt.Frames(20, Dt);

        Assert.Contains(rt.Log.Lines, l => l.Text == "HumanoidRig on Runner/CharacterRig: there is no child named \"Torso\"; that part is not animated");
        Assert.NotEqual(Joints[0], rig.GetBone(HumanoidBone.Hips)!.LocalPosition);
    }

    /// <summary>How far the knee is ahead of the hip joint.</summary>
    private static float Forward(HumanoidRig rig, HumanoidBone hip, HumanoidBone knee) =>
        Part(rig, knee).LocalPosition.Z - Part(rig, hip).LocalPosition.Z;
}
