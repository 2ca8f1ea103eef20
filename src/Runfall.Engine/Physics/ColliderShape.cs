using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Runfall.Engine.Physics;

/// <summary>
/// The Jitter shape of one collider: its primitive placed at the collider's pose in its body's
/// frame. Carries the collider back so filters and queries need no look-up.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, PhysicsBody holder, RigidBodyShape primitive, JVector translation, JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        Collider = collider;
        Holder = holder;
        IsTrigger = collider.IsTrigger;
        LocalTranslation = translation;
    }

    public Collider Collider { get; }

    public PhysicsBody Holder { get; }

    /// <summary>Fixed when built; a change of the collider's flag rebuilds the shape.</summary>
    public bool IsTrigger { get; }

    /// <summary>Where the shape sits in the frame object's axes, before the shift by the centre of mass.</summary>
    public JVector LocalTranslation { get; }
}
