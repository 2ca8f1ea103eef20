using System.Numerics;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Physics;

/// <summary>
/// A shape on a scene object: solid, or a trigger that reports overlaps and pushes nothing.
/// A collider with no rigid body on its object or an ancestor is static.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's own axes.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The body this collider belongs to, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Object.GetComponentInParent<Rigidbody>();
}
