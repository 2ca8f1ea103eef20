using System.Numerics;
using Runfall.Engine.Animation;
using Runfall.Engine.Maths;
using static Runfall.Engine.Animation.HumanoidBone;

namespace Runfall.Game.assets;

/// <summary>
/// The game's procedural clips, by name. Humanoid clips turn the rig's parts (rest pose: standing,
/// arms hanging, facing +z); prop moves shift, turn and scale the animated object itself, so
/// they work on any object (widgets too), and a humanoid also moves its arms with them.
/// </summary>
public static class AnimationClips
{
    /// <summary>The clips a character may stand in while it idles (the roster's <c>idle</c>): relaxed, hands on hips, weight shifting, looking round, on its toes.</summary>
    public static readonly string[] IdlePoses = ["idle", "idleProud", "idleSway", "idleLook", "idleReady"];

    public static AnimationSet All { get; } = new AnimationSet()
        .Add("idle", Idle)
        .Add("idleProud", IdleProud)
        .Add("idleSway", IdleSway)
        .Add("idleLook", IdleLook)
        .Add("idleReady", IdleReady)
        .Add("run", Run)
        .Add("shuffle", (t, p) => SideStep(t, p, period: 0.8f, stride: 1f, armRaise: 25f))
        .Add("standSide", (t, p) => SideStep(t, p, period: 3.2f, stride: 0f, armRaise: 25f))
        .Add("shuffleAgain", (t, p) => SideStep(t, p, period: 0.6f, stride: 1.3f, armRaise: 40f))
        .Add("victory", Victory)
        .Add("wave", Wave)
        .Add("bob", Bob)
        .Add("spin", Spin)
        .Add("punch", Punch)
        .Add("pulse", Pulse)
        // The rest pose: leaves any object exactly as placed (a humanoid stands straight).
        .Add("still", static (_, _) => { });

    private static float Phase(float t, float period) => 2f * MathF.PI * t / period;

    private static Quaternion Axis(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathUtil.Deg2Rad);

    /// <summary>A hanging limb swung forward (negative: backward); also an elbow bending forward.</summary>
    private static Quaternion Swing(float degrees) => Axis(Vector3.UnitX, -degrees);

    /// <summary>A knee bending back.</summary>
    private static Quaternion Knee(float degrees) => Axis(Vector3.UnitX, degrees);

    /// <summary>An upright part (torso, head) leaning forward.</summary>
    private static Quaternion Lean(float degrees) => Axis(Vector3.UnitX, degrees);

    /// <summary>A hanging limb lifted out sideways; the left side is at -x.</summary>
    private static Quaternion Lift(bool left, float degrees) => Axis(Vector3.UnitZ, left ? -degrees : degrees);

    private static Quaternion Twist(float degrees) => Axis(Vector3.UnitY, degrees);

    private static void Idle(float t, Pose p)
    {
        float breath = MathF.Sin(Phase(t, 3.2f));
        p.Set(Torso, Lean(1f + 1.5f * breath));
        p.Set(Head, Lean(-breath));
        p.Set(UpperArmL, Lift(true, 5f + 1.5f * breath));
        p.Set(UpperArmR, Lift(false, 5f + 1.5f * breath));
        p.Set(LowerArmL, Swing(8f));
        p.Set(LowerArmR, Swing(8f));
        p.HipsOffset = new Vector3(0f, -0.005f * (1f + breath), 0f);
    }

    /// <summary>Hands on hips, chest out, chin up.</summary>
    private static void IdleProud(float t, Pose p)
    {
        float breath = MathF.Sin(Phase(t, 3.6f));
        p.Set(Torso, Lean(-3f + breath));
        p.Set(Head, Lean(-5f - 0.5f * breath));
        // Upper arms out and a little back, forearms folded in so the hands meet the hips.
        p.Set(UpperArmL, Lift(true, 42f + breath) * Swing(-12f));
        p.Set(UpperArmR, Lift(false, 42f + breath) * Swing(-12f));
        p.Set(LowerArmL, Lift(true, -100f));
        p.Set(LowerArmR, Lift(false, -100f));
        p.HipsOffset = new Vector3(0f, -0.004f * (1f + breath), 0f);
    }

    /// <summary>The relaxed stance, its weight shifting slowly from one foot to the other.</summary>
    private static void IdleSway(float t, Pose p)
    {
        Idle(t, p);
        float s = MathF.Sin(Phase(t, 2.8f));
        // The hips move over one foot; the legs lean to keep the feet where they stand, the torso leans back over them.
        p.HipsOffset += new Vector3(0.035f * s, 0f, 0f);
        p.Set(UpperLegL, Lift(true, 2.2f * s));
        p.Set(UpperLegR, Lift(false, -2.2f * s));
        p.Set(Torso, Axis(Vector3.UnitZ, 3f * s) * Lean(1f));
    }

    /// <summary>The relaxed stance, looking slowly from side to side.</summary>
    private static void IdleLook(float t, Pose p)
    {
        Idle(t, p);
        float s = MathF.Sin(Phase(t, 4.5f));
        p.Set(Head, Twist(35f * s) * Lean(-2f));
        p.Set(Torso, Twist(6f * s) * Lean(1f));
    }

    /// <summary>On its toes: knees bent, fists up, bouncing lightly.</summary>
    private static void IdleReady(float t, Pose p)
    {
        float bounce = MathF.Abs(MathF.Sin(Phase(t, 1.1f)));
        p.Set(UpperLegL, Swing(18f));
        p.Set(UpperLegR, Swing(18f));
        p.Set(LowerLegL, Knee(34f));
        p.Set(LowerLegR, Knee(34f));
        p.Set(Torso, Lean(8f));
        p.Set(Head, Lean(-6f));
        p.Set(UpperArmL, Swing(25f) * Lift(true, 12f));
        p.Set(UpperArmR, Swing(25f) * Lift(false, 12f));
        p.Set(LowerArmL, Swing(95f));
        p.Set(LowerArmR, Swing(95f));
        // Bent knees lower the hips by about the leg's shortening, less a little for each bounce.
        p.HipsOffset = new Vector3(0f, -0.055f + 0.02f * bounce, 0f);
    }

    private static void Run(float t, Pose p)
    {
        float phase = Phase(t, 0.66f);
        float s = MathF.Sin(phase);
        float c = MathF.Cos(phase);
        p.Set(UpperLegL, Swing(40f * s));
        p.Set(UpperLegR, Swing(-40f * s));
        // A knee folds most while its leg swings forward.
        p.Set(LowerLegL, Knee(15f + 60f * MathF.Max(0f, c)));
        p.Set(LowerLegR, Knee(15f + 60f * MathF.Max(0f, -c)));
        p.Set(UpperArmL, Swing(-35f * s));
        p.Set(UpperArmR, Swing(35f * s));
        p.Set(LowerArmL, Swing(75f));
        p.Set(LowerArmR, Swing(75f));
        p.Set(Torso, Lean(12f) * Twist(-8f * s));
        p.Set(Head, Lean(-8f));
        p.HipsOffset = new Vector3(0f, 0.045f * MathF.Abs(c) - 0.03f, 0f);
    }

    /// <summary>Sideways steps with the back to a wall: one leg steps out, the other follows; stride 0 stands still.</summary>
    private static void SideStep(float t, Pose p, float period, float stride, float armRaise)
    {
        float phase = Phase(t, period);
        float s = MathF.Sin(phase);
        float breath = MathF.Sin(Phase(t, 3.2f));
        p.Set(UpperLegL, Lift(true, stride * 20f * MathF.Max(0f, s)));
        p.Set(UpperLegR, Lift(false, stride * 20f * MathF.Max(0f, -s)));
        p.Set(LowerLegL, Knee(8f + stride * 12f * MathF.Max(0f, s)));
        p.Set(LowerLegR, Knee(8f + stride * 12f * MathF.Max(0f, -s)));
        // Palms flat on the wall behind.
        p.Set(UpperArmL, Lift(true, armRaise + 2f * breath) * Swing(-15f));
        p.Set(UpperArmR, Lift(false, armRaise + 2f * breath) * Swing(-15f));
        p.Set(LowerArmL, Swing(10f));
        p.Set(LowerArmR, Swing(10f));
        p.Set(Torso, Lean(-4f + breath));
        p.Set(Head, Twist(-20f));
        p.HipsOffset = new Vector3(-0.04f * stride * s, -0.03f - 0.015f * stride * MathF.Cos(2f * phase), 0f);
    }

    private static void Victory(float t, Pose p)
    {
        float phase = Phase(t, 0.9f);
        float s = MathF.Sin(phase);
        float bounce = MathF.Abs(s);
        p.Set(UpperArmL, Lift(true, 150f + 15f * s));
        p.Set(UpperArmR, Lift(false, 150f - 15f * s));
        p.Set(LowerArmL, Lift(true, 20f * s));
        p.Set(LowerArmR, Lift(false, -20f * s));
        p.Set(Torso, Axis(Vector3.UnitZ, 6f * s) * Twist(10f * MathF.Sin(2f * phase)));
        p.Set(Head, Lean(8f * MathF.Sin(2f * phase)));
        p.Set(UpperLegL, Swing(20f * MathF.Max(0f, s)));
        p.Set(LowerLegL, Knee(40f * MathF.Max(0f, s)));
        p.Set(UpperLegR, Swing(20f * MathF.Max(0f, -s)));
        p.Set(LowerLegR, Knee(40f * MathF.Max(0f, -s)));
        p.HipsOffset = new Vector3(0.06f * s, 0.06f * bounce - 0.04f, 0f);
    }

    private static void Wave(float t, Pose p)
    {
        p.RootRotation = Axis(Vector3.UnitZ, 20f * MathF.Sin(Phase(t, 1.2f)));
        p.Set(UpperArmR, Lift(false, 160f));
        p.Set(LowerArmR, Lift(false, 25f * MathF.Sin(Phase(t, 0.6f))));
    }

    private static void Bob(float t, Pose p)
    {
        float up = 0.5f * (1f - MathF.Cos(Phase(t, 1f)));
        p.RootOffset = new Vector3(0f, 0.3f * up, 0f);
        p.Set(UpperArmL, Lift(true, 30f * up));
        p.Set(UpperArmR, Lift(false, 30f * up));
    }

    private static void Spin(float t, Pose p)
    {
        p.RootRotation = Twist(180f * t % 360f);
        p.Set(UpperArmL, Lift(true, 80f));
        p.Set(UpperArmR, Lift(false, 80f));
    }

    private static void Punch(float t, Pose p)
    {
        // A quick jab out over a fifth of the second, drawn back over the next half.
        float u = t % 0.8f / 0.8f;
        float reach = u < 0.2f ? u / 0.2f : MathF.Max(0f, 1f - (u - 0.2f) / 0.5f);
        p.RootOffset = new Vector3(0f, 0f, 0.3f * reach);
        p.Set(UpperArmR, Swing(90f * reach));
        p.Set(LowerArmR, Swing(90f * (1f - reach)));
        p.Set(Torso, Twist(-15f * reach));
    }

    /// <summary>A gentle breathing swell to 12% larger and back, one and a half times a second, starting from the object's own size.</summary>
    private static void Pulse(float t, Pose p) => p.RootScale = 1f + 0.06f * (1f - MathF.Cos(Phase(t, 1f / 1.5f)));
}
