using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Runfall.Engine.Physics;

/// <summary>
/// The Jitter shape of one collider: its primitive placed at the collider's pose in its body's
/// frame. Carries the collider back so filters and queries need no look-up.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, Vector3 extents, JVector translation, JMatrix rotation)
        : base(collider.CreatePrimitive(extents), translation, rotation)
    {
        Collider = collider;
        IsTrigger = collider.IsTrigger;
        LocalTranslation = translation;
        Extents = extents;
        LocalRotation = rotation;
    }

    public Collider Collider { get; }

    /// <summary>The body the shape is part of, set when it joins one; a spare shape taken again moves to its new body.</summary>
    public PhysicsBody Holder { get; set; } = null!;

    /// <summary>The primitive's size, as <see cref="Collider.Extents"/> gave it.</summary>
    public Vector3 Extents { get; }

    public JMatrix LocalRotation { get; }

    /// <summary>This shape is exactly what its collider would build now, so it can be taken again instead.</summary>
    /// <remarks>Within a hair: a child's pose in its body comes from world poses, which round differently where the body spawns.</remarks>
    public bool Fits(Vector3 extents, JVector translation, JMatrix rotation) =>
        RigidBody is null && IsTrigger == Collider.IsTrigger && Near(Extents, extents)
        && Near(LocalTranslation.ToNumerics(), translation.ToNumerics())
        && Near(LocalRotation.GetColumn(0).ToNumerics(), rotation.GetColumn(0).ToNumerics())
        && Near(LocalRotation.GetColumn(1).ToNumerics(), rotation.GetColumn(1).ToNumerics())
        && Near(LocalRotation.GetColumn(2).ToNumerics(), rotation.GetColumn(2).ToNumerics());

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    /// <summary>Fixed when built; a change of the collider's flag rebuilds the shape.</summary>
    public bool IsTrigger { get; }

    /// <summary>Where the shape sits in the frame object's axes, before the shift by the centre of mass.</summary>
    public JVector LocalTranslation { get; }
}
