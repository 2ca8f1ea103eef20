/*
 * Builds in code the runner that animation tests pose: an object with an animator and, unless the
 * caller declines it, a child root carrying one part per humanoid bone. The shared tables supply
 * the rest positions and the animator states, and a lookup returns a part by bone. Tests then set
 * the animator's parameters and step the runtime themselves.
 */
using System.Numerics;
using Runfall.Engine.Animation;
using Runfall.Engine.Core;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Tests.Animation;

/// <summary>A runner with an animator and a humanoid rig of eleven parts, each with a body.</summary>
public static class RigScenes
{
    /// <summary>Rest positions of the joints in the rig's axes, by bone.</summary>
    public static readonly Vector3[] Joints =
    {
        new(0f, 0.95f, 0f), new(0f, 1.05f, 0f), new(0f, 1.55f, 0f),
        new(-0.22f, 1.45f, 0f), new(-0.22f, 1.17f, 0f), new(0.22f, 1.45f, 0f), new(0.22f, 1.17f, 0f),
        new(-0.1f, 0.9f, 0f), new(-0.1f, 0.47f, 0f), new(0.1f, 0.9f, 0f), new(0.1f, 0.47f, 0f),
    };

    /// <summary>
    /// Each parameter value selects one clip, so a test that sets Moving to 1 expects "run". All
    /// runners built here are handed this same list, so a change to it in one test would reach the
    /// others.
    /// </summary>
    public static readonly List<AnimatorState> RunnerStates = new()
    {
        new() { Parameter = "Moving", Value = 1, Clip = "run" },
        new() { Parameter = "Moving", Value = 2, Clip = "shuffle" },
        new() { Parameter = "Moving", Value = 3, Clip = "standSide" },
        new() { Parameter = "Moving", Value = 4, Clip = "shuffleAgain" },
        new() { Parameter = "Moving", Value = 5, Clip = "victory" },
        new() { Parameter = "RandomMovement", Value = 1, Clip = "wave" },
        new() { Parameter = "RandomMovement", Value = 2, Clip = "bob" },
        new() { Parameter = "RandomMovement", Value = 3, Clip = "spin" },
        new() { Parameter = "RandomMovement", Value = 4, Clip = "punch" },
    };

    /// <summary>Without bodies nothing but the animator moves the parts.</summary>
    public static Animator BuildRunner(Runtime rt, out HumanoidRig rig, bool withRig = true, bool withBodies = true)
    {
        var runner = rt.CreateObject("Runner");
        var animator = runner.AddComponent<Animator>(a => a.States = RunnerStates);
        // With withRig false the out value stays null, so such a caller must discard it.
        rig = null!;
        if (!withRig)
            return animator;
        // The parts are created and placed before the HumanoidRig is added, all within one Build
        // call.
        rig = rt.Build(() =>
        {
            var root = rt.CreateObject("CharacterRig", runner);
            foreach (var bone in Enum.GetValues<HumanoidBone>())
            {
                var part = rt.CreateObject(bone.ToString(), root);
                // The bone's numeric value is the index, so Joints must keep the enum's order and
                // length.
                part.LocalPosition = Joints[(int)bone];
                if (withBodies)
                    part.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            }
            return root.AddComponent<HumanoidRig>();
        });
        return animator;
    }

    public static SceneObject Part(HumanoidRig rig, HumanoidBone bone) => rig.GetBone(bone)!;
}
