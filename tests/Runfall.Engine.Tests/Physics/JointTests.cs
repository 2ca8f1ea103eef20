/*
 * Checks ragdoll joints on a five-part rig, both while its parts are kinematic and after they are
 * made dynamic. Chain builds the rig and returns the hips first, with each parent ahead of its
 * child; the tests count on that order, taking index 0 as the hips and the rest as leg parts. The
 * two tests that release the rig record each child's origin in its parent's axes, turn every body
 * dynamic, and measure how far the child has strayed from that point.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>A hanging chain of kinematic parts: a hips box with two legs of two parts each, joined at their tops.</summary>
    internal static List<SceneObject> Chain(Runtime rt)
    {
        var parts = new List<SceneObject>();
        var hips = rt.CreateObject("Hips");
        hips.Position = new Vector3(0f, 2.5f, 0f);
        hips.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.6f, 0.3f, 0.3f));
        hips.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.Mass = 3f; });
        parts.Add(hips);
        // The list ends up as hips, upper and lower part at x = -0.2, then upper and lower part at
        // x = 0.2, so parts[2] is a lower part.
        foreach (float side in new[] { -0.2f, 0.2f })
        {
            var parent = hips;
            // Given in the parent's axes: 0.15 down is the underside of the 0.3 tall hips box. For
            // the second part it becomes 0.45 down, the far end of the first capsule, whose centre
            // lies half of 0.45 below its own origin.
            var top = new Vector3(side, -0.15f, 0f);
            for (int i = 0; i < 2; i++)
            {
                var part = rt.CreateObject("Leg", parent);
                part.Position = parent.TransformPoint(top);
                part.AddComponent<CapsuleCollider>(c => { c.Radius = 0.07f; c.Height = 0.45f; c.Center = new Vector3(0f, -0.225f, 0f); });
                var body = part.AddComponent<Rigidbody>(b => b.IsKinematic = true);
                var connected = parent.GetComponent<Rigidbody>();
                part.AddComponent<RagdollJoint>(j => { j.ConnectedBody = connected; j.ConeAngle = 60f; j.TwistAngle = 20f; });
                parts.Add(part);
                parent = part;
                top = new Vector3(0f, -0.45f, 0f);
            }
        }
        return parts;
    }

    [Fact]
    public void KinematicParts_FollowTheirObjects_WithJointsIdle()
    {
        using var rt = PhysicsScene.NewRuntime();
        PhysicsScene.Floor(rt);
        var parts = Chain(rt);
        parts[0].AddComponent<Spinner>(s => s.DegreesPerSecond = 90f);
        rt.Frames(60);
        // The whole rig turned with the hips and nothing fell.
        Assert.Equal(2.5f, parts[0].Position.Y, 3);
        // A lower part hangs at 2.5 - 0.15 - 0.45 = 1.9, and a turn about the vertical axis leaves
        // that height alone.
        Assert.Equal(2.5f - 0.15f - 0.45f, parts[2].Position.Y, 2);
        // The bodies went along: each leg's shape is found where its object now is.
        var found = new List<Collider>();
        foreach (var leg in parts.Skip(1))
        {
            // A radius of zero asks which colliders contain the point, here the middle of the
            // leg's capsule.
            rt.Physics.OverlapSphere(leg.TransformPoint(new Vector3(0f, -0.225f, 0f)), 0f, found);
            Assert.Contains(leg.GetComponent<Collider>()!, found);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(50f)]
    public void JointsHoldTheRestPose_WhenPartsWerePosedBeforeTheFirstStep(float posedDegrees)
    {
        using var rt = PhysicsScene.NewRuntime();
        PhysicsScene.Floor(rt);
        var parts = Chain(rt);
        // Local rotation turns a part about its own origin, so the points recorded here stay valid
        // once the legs are posed.
        var pivots = new List<(SceneObject Child, SceneObject Parent, Vector3 InParent)>();
        for (int i = 1; i < parts.Count; i++)
            pivots.Add((parts[i], parts[i].Parent!, parts[i].Parent!.InverseTransformPoint(parts[i].Position)));
        // Legs swung forward and knees bent before any step: the bodies still hold the rest pose.
        foreach (var leg in parts.Skip(1))
            leg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -posedDegrees * MathF.PI / 180f);
        // The parts are still kinematic during these frames, so the bodies can take up the pose
        // before the joints have to hold them.
        rt.Frames(20);
        foreach (var p in parts)
            p.GetComponent<Rigidbody>()!.IsKinematic = false;
        rt.Frames(180);

        // Measured once, after 180 dynamic frames, so the 0.01 limit applies to where the rig ends
        // up and not to the fall.
        float worstGap = 0f;
        foreach (var (child, parent, inParent) in pivots)
            worstGap = MathF.Max(worstGap, Vector3.Distance(child.Position, parent.TransformPoint(inParent)));
        Assert.True(worstGap < 0.01f, $"joint gap {worstGap}");
    }

    [Fact]
    public void PartsMadeDynamic_FallToTheFloor_WithJointsHolding()
    {
        using var rt = PhysicsScene.NewRuntime();
        PhysicsScene.Floor(rt);
        var parts = Chain(rt);
        rt.Frames(5);
        // Each joint's pivot in its parent's axes, at the rest pose.
        var pivots = new List<(SceneObject Child, SceneObject Parent, Vector3 InParent)>();
        for (int i = 1; i < parts.Count; i++)
            pivots.Add((parts[i], parts[i].Parent!, parts[i].Parent!.InverseTransformPoint(parts[i].Position)));
        foreach (var p in parts)
            p.GetComponent<Rigidbody>()!.IsKinematic = false;
        float worstGap = 0f;
        for (int frame = 0; frame < 180; frame++)
        {
            // Stepping one frame at a time catches a joint that opens briefly during the fall and
            // closes again.
            rt.Frames(1);
            foreach (var (child, parent, inParent) in pivots)
                worstGap = MathF.Max(worstGap, Vector3.Distance(child.Position, parent.TransformPoint(inParent)));
        }

        // The hips started at 2.5, so a height below 0.5 proves the rig really fell and the gap
        // was measured under load.
        Assert.True(parts[0].Position.Y < 0.5f, $"hips at {parts[0].Position.Y}");
        Assert.True(worstGap < 0.05f, $"joint gap {worstGap}");
    }
}
