/*
 * Checks that an object's world pose stays right when something above it in the hierarchy changes
 * after the pose was read. Chain builds root, middle and leaf; the theory reads the leaf's
 * position once, makes one change picked by the case name, then reads position and rotation again.
 * The names in Moves must match the switch labels, since an unmatched name runs the reparenting
 * branch.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Tests.Scenes;

public class WorldPoseTests
{
    private static (Runtime Runtime, SceneObject Root, SceneObject Middle, SceneObject Leaf) Chain()
    {
        var runtime = new Runtime();
        var root = runtime.CreateObject("Root");
        var middle = runtime.CreateObject("Middle", root);
        var leaf = runtime.CreateObject("Leaf", middle);
        // The middle's scale of 2 stretches the leaf's offset: (0, 1, 0) + 2 * (1, 0, 0) puts the
        // leaf at (2, 1, 0).
        middle.LocalPosition = new Vector3(0f, 1f, 0f);
        middle.LocalScale = new Vector3(2f);
        leaf.LocalPosition = new Vector3(1f, 0f, 0f);
        return (runtime, root, middle, leaf);
    }

    // Each case moves one link of the chain after the leaf's world pose was read once, then reads it again.
    public static TheoryData<string, Vector3, float> Moves() => new()
    {
        { "root moved", new Vector3(10f, 1f, 0f) + new Vector3(2f, 0f, 0f), 0f },
        { "root turned", new Vector3(0f, 1f, -2f), 90f },
        { "middle moved while the leaf was inactive", new Vector3(2f, 4f, 0f), 0f },
        { "leaf moved under a new parent", new Vector3(1f, 0f, 0f), 0f },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void WorldPose_ReadAgain_FollowsEveryChangeUpTheChain(string move, Vector3 expected, float yaw)
    {
        var (runtime, root, middle, leaf) = Chain();
        using (runtime)
        {
            Assert.Equal(new Vector3(2f, 1f, 0f), leaf.Position);
            switch (move)
            {
                case "root moved":
                    root.Position = new Vector3(10f, 0f, 0f);
                    break;
                case "root turned":
                    // A quarter turn about Y carries +X to -Z, so the leaf goes from (2, 1, 0) to
                    // (0, 1, -2).
                    root.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
                    break;
                case "middle moved while the leaf was inactive":
                    leaf.SetActive(false);
                    middle.LocalPosition = new Vector3(0f, 4f, 0f);
                    break;
                default:
                    // The local offset (1, 0, 0) is kept and the middle's scale and height no
                    // longer apply, so the leaf lands at (1, 0, 0).
                    leaf.SetParent(root, keepWorldPose: false);
                    break;
            }
            Assert.True(Vector3.Distance(expected, leaf.Position) < 1e-4f, $"{move}: {leaf.Position}");
            Assert.True(Vector3.Distance(expected, leaf.TransformPoint(Vector3.Zero)) < 1e-4f, move);
            // W is the cosine of half the angle: 0.7071 gives 2 * 45 = 90 degrees. Abs is needed
            // because q and -q are the same turn, and the clamp keeps a W rounded above 1 from
            // making Acos return NaN.
            float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(leaf.Rotation.W), 0f, 1f)) * 180f / MathF.PI;
            Assert.Equal(yaw, angle, 2);
        }
    }
}
