/*
 * Sizes and builds a box for the collider base: Extents scales the edge lengths, and
 * CreatePrimitive makes the Jitter shape from them.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Runfall.Engine.Annotations;

namespace Runfall.Engine.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in the object's own axes, before the object's scale.</summary>
    [Positive]
    public Vector3 Size
    {
        get => _size;
        set
        {
            // An equal size stops here, since ShapeChanged drops the parked shape and rebuilds a
            // live one.
            if (_size == value)
                return;
            _size = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// Abs undoes mirroring, so size 2 at scale -3 gives 6; MinimumExtent then floors each edge,
    /// even a zero one.
    /// </summary>
    internal override Vector3 Extents(Vector3 scale) => Vector3.Max(Vector3.Abs(_size * scale), new Vector3(PhysicsWorld.MinimumExtent));

    internal override RigidBodyShape CreatePrimitive(Vector3 extents) => new BoxShape(extents.X, extents.Y, extents.Z);
}
