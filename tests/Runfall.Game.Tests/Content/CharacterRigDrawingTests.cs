using System.Numerics;
using Runfall.Engine.Animation;
using Runfall.Engine.Input;
using Runfall.Engine.Scenes;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.Content;

/// <summary>The runner's drawn limbs, from the content files, while it runs and while it falls.</summary>
public class CharacterRigDrawingTests
{
    private static readonly (HumanoidBone Upper, HumanoidBone Lower)[] Limbs =
    {
        (HumanoidBone.UpperArmL, HumanoidBone.LowerArmL),
        (HumanoidBone.UpperArmR, HumanoidBone.LowerArmR),
        (HumanoidBone.UpperLegL, HumanoidBone.LowerLegL),
        (HumanoidBone.UpperLegR, HumanoidBone.LowerLegR),
    };

    [Fact]
    public void ElbowsAndKnees_AreDrawnAtLeastHalfTheLimbsWidth_FromTheRunThroughTheSlowMotionFall()
    {
        using var level = new ContentLevel("Level01");
        var rig = level.Runner.Object.GetComponentInChildren<HumanoidRig>()!;
        level.Runtime.Frames(5);
        level.Click("Canvas/MenuPanel/PlayButton");
        level.Input.KeyDown(Key.Space);
        float narrowest = float.MaxValue;
        string where = "";
        int limpFrames = 0;
        // Through the run, the hit and two seconds of slow-motion fall.
        for (int frame = 0; frame < 600 && limpFrames < 120; frame++)
        {
            level.Runtime.Frame(1f / 60f);
            if (rig.IsLimp)
                limpFrames++;
            foreach (var (upperBone, lowerBone) in Limbs)
            {
                var upper = rig.GetBone(upperBone)!;
                var lower = rig.GetBone(lowerBone)!;
                // The lower limb's origin is the joint, as the physics holds it.
                var joint = lower.Position;
                float width = MathF.Min(DrawnWidthAt(upper.FindChild("Mesh")!, joint), DrawnWidthAt(lower.FindChild("Mesh")!, joint));
                if (width < narrowest)
                {
                    narrowest = width;
                    where = $"{lowerBone} at frame {frame} (limp: {rig.IsLimp})";
                }
            }
        }
        Assert.Equal(120, limpFrames);
        Assert.True(narrowest >= 0.5f, $"a limb is drawn only {narrowest:P0} of its width at its joint: {where}");
    }

    /// <summary>
    /// How wide the unit capsule drawn by <paramref name="mesh"/> is at the height of a world
    /// point, as a share of its full width; 0 when the point lies outside the drawing.
    /// </summary>
    private static float DrawnWidthAt(SceneObject mesh, Vector3 world)
    {
        var p = mesh.InverseTransformPoint(world);
        float beyondCylinder = MathF.Max(MathF.Abs(p.Y) - 0.5f, 0f);
        float sideways = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
        if (beyondCylinder >= 0.5f || beyondCylinder * beyondCylinder + sideways * sideways >= 0.25f)
            return 0f;
        return MathF.Sqrt(0.25f - beyondCylinder * beyondCylinder) / 0.5f;
    }
}
