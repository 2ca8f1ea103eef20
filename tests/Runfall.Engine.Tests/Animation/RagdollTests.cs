using System.Numerics;
using Runfall.Engine.Animation;
using Runfall.Engine.Core;
using Runfall.Engine.Physics;
using Runfall.Engine.Tests.Content;
using static Runfall.Engine.Tests.Animation.RigScenes;
using Runfall.Game.assets;

namespace Runfall.Engine.Tests.Animation;

/// <summary>The character rig template from content, on a floor, under a runner with an animator.</summary>
public class RagdollTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void Rig_FollowsRunClip_ThenFallsLimp_WithJointsHolding()
    {
        var shipped = ContentFolder.Shipped();
        var content = shipped.Load([typeof(HumanoidRig).Assembly], catalogues: Game.GameSetup.Catalogues(shipped.Files));
        // Only the rig is engine content; the game's templates need the game's components.
        Assert.DoesNotContain(content.Errors, e => e.File == "templates/CharacterRig.jsonc");
        using var rt = new Runtime(new RuntimeOptions { Scenes = content.Scenes, Templates = content.Templates, Animations = AnimationClips.All });
        rt.RethrowHookFaults = true;
        var floor = rt.CreateObject("Floor");
        floor.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(20f, 1f, 20f));
        var animator = BuildRunner(rt, out _, withRig: false);
        var rig = rt.Build(() =>
        {
            var root = rt.Spawn("CharacterRig", Vector3.Zero, Quaternion.Identity);
            root.SetParent(animator.Object, keepWorldPose: false);
            return root.GetComponent<HumanoidRig>()!;
        });
        var hips = Part(rig, HumanoidBone.Hips);
        var thigh = Part(rig, HumanoidBone.UpperLegL);
        var knee = Part(rig, HumanoidBone.LowerLegL);
        float thighLength = thigh.LocalPosition.Y - knee.LocalPosition.Y;
        var bodies = new List<Rigidbody>();
        rig.Object.GetComponentsInChildren(bodies);
        var joints = new List<RagdollJoint>();
        rig.Object.GetComponentsInChildren(joints);
        Assert.Equal(11, bodies.Count);
        Assert.Equal(10, joints.Count);
        // Each joint's pivot as the parent part sees it in the rest pose.
        var pivots = joints.Select(j => j.ConnectedBody!.Object.InverseTransformPoint(j.Object.TransformPoint(j.Anchor))).ToArray();
        // Running from the first frame, so the clip poses the parts before the first physics step:
        // the kinematic parts take the clip's pose; the left knee swings ahead and behind.
        animator.SetInteger("Moving", 1);
        rt.Frames(18, Dt);
        for (int i = 0; i < 40; i++)
        {
            rt.Frame(Dt);
            float swing = 40f * MathF.Sin(2f * MathF.PI * animator.StateTime / 0.66f) * MathF.PI / 180f;
            Assert.Equal(thighLength * MathF.Sin(swing), knee.Position.Z - thigh.Position.Z, 3);
        }
        Assert.All(bodies, b => Assert.True(b.IsKinematic));

        // Limp: within 2 s the hips are down on the floor.
        animator.Enabled = false;
        Assert.All(bodies, b => Assert.False(b.IsKinematic));
        for (int frame = 0; frame < 120 && hips.Position.Y > 0.3f; frame++)
            rt.Frame(Dt);
        Assert.True(hips.Position.Y <= 0.3f, $"hips still at {hips.Position.Y} after 2 s");

        // Then the body comes to rest on the floor with every joint closed.
        rt.Frames(180, Dt);
        Assert.All(bodies, b => Assert.True(b.Velocity.Length() < 0.1f, $"{b.Object.Name} still moving at {b.Velocity.Length()}"));
        Assert.All(bodies, b => Assert.True(b.Object.Position.Y > -0.05f, $"{b.Object.Name} sank to {b.Object.Position.Y}"));
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            float gap = Vector3.Distance(j.Object.TransformPoint(j.Anchor), j.ConnectedBody!.Object.TransformPoint(pivots[i]));
            Assert.True(gap < 0.03f, $"{j.Object.Name} joint open by {gap}");
        }
    }
}
