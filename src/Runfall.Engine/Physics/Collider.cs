using System.Numerics;
using Jitter2.Collision.Shapes;
using Runfall.Engine.Annotations;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Physics;

/// <summary>
/// A shape on a scene object: solid, or a trigger that reports overlaps and pushes nothing.
/// A collider with no rigid body on its object or an ancestor is static. The object's scale
/// scales the shape. A disabled collider, or one on an inactive object, takes no part.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Centre of the shape in the object's own axes.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value)
                return;
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider belongs to, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Object.GetComponentInParent<Rigidbody>();

    /// <summary>The Jitter shape while the collider takes part in the simulation.</summary>
    internal ColliderShape? Shape { get; set; }

    /// <summary>
    /// The shape it had when it last left the simulation (switched off, inactive, or its pooled object
    /// parked), taken again when it fits where the collider now goes, so coming back builds nothing.
    /// </summary>
    [KeptWhenPooled]
    internal ColliderShape? ParkedShape { get; set; }

    /// <summary>Orders the two colliders of a pair; given when first registered.</summary>
    internal int Id { get; set; }

    /// <summary>The pose and scale the shape was built with, to notice when code changes them.</summary>
    internal int PoseVersion { get; set; }

    internal Vector3 BuiltScale { get; set; }

    internal Vector3 BuiltPosition { get; set; }

    internal Quaternion BuiltRotation { get; set; }

    /// <summary>What sizes the primitive at the given scale (a box's edges; a sphere's radius; a capsule's radius and cylinder length).</summary>
    internal abstract Vector3 Extents(Vector3 scale);

    /// <summary>The primitive of these extents, centred on the object's origin.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 extents);

    /// <summary>A shape parameter changed: rebuild the shape if it is in the simulation.</summary>
    protected void ShapeChanged()
    {
        ParkedShape = null;
        if (Shape is not null)
            Runtime.Physics.Attach(this, rebuild: true);
    }

    protected internal override void OnCreate() => Runtime.Physics.Attach(this, rebuild: false);

    internal override void OnEnabledChanged() => Runtime.Physics.Attach(this, rebuild: false);

    internal override void OnActiveChanged() => Runtime.Physics.Attach(this, rebuild: false);

    internal override void OnRemoved() => Runtime.Physics.Detach(this);
}
