using System.Numerics;
using Jitter2.Collision.Shapes;
using Runfall.Engine.Content;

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
            if (_size == value)
                return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var size = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(PhysicsWorld.MinimumExtent));
        return new BoxShape(size.X, size.Y, size.Z);
    }
}
