using System.Numerics;

namespace Runfall.Engine.Animation;

/// <summary>
/// What a clip says at one instant: a turn of each humanoid part relative to its rest pose (in
/// the part's own axes), a shift of the hips in the rig's axes, and a shift, turn and uniform
/// scale of the animated object itself (for props).
/// </summary>
public sealed class Pose
{
    public const int BoneCount = 11;

    public Quaternion[] Bones { get; } = new Quaternion[BoneCount];

    public Vector3 HipsOffset { get; set; }

    public Vector3 RootOffset { get; set; }

    public Quaternion RootRotation { get; set; } = Quaternion.Identity;

    /// <summary>Factor on the object's own scale; 1 leaves it as placed.</summary>
    public float RootScale { get; set; } = 1f;

    public Pose() => Reset();

    public void Reset()
    {
        Array.Fill(Bones, Quaternion.Identity);
        HipsOffset = Vector3.Zero;
        RootOffset = Vector3.Zero;
        RootRotation = Quaternion.Identity;
        RootScale = 1f;
    }

    public void Set(HumanoidBone bone, Quaternion rotation) => Bones[(int)bone] = rotation;

    public void CopyFrom(Pose other)
    {
        Array.Copy(other.Bones, Bones, BoneCount);
        HipsOffset = other.HipsOffset;
        RootOffset = other.RootOffset;
        RootRotation = other.RootRotation;
        RootScale = other.RootScale;
    }

    /// <summary>This pose becomes the blend of <paramref name="from"/> and <paramref name="to"/> at weight <paramref name="t"/> (0 is from).</summary>
    public void Blend(Pose from, Pose to, float t)
    {
        for (int i = 0; i < BoneCount; i++)
            Bones[i] = Quaternion.Slerp(from.Bones[i], to.Bones[i], t);
        HipsOffset = Vector3.Lerp(from.HipsOffset, to.HipsOffset, t);
        RootOffset = Vector3.Lerp(from.RootOffset, to.RootOffset, t);
        RootRotation = Quaternion.Slerp(from.RootRotation, to.RootRotation, t);
        RootScale = from.RootScale + (to.RootScale - from.RootScale) * t;
    }
}
