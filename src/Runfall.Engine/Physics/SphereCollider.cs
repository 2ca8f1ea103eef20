/*
 * Turns a radius and the object's scale into extents, from which the physics engine's sphere is
 * made.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Runfall.Engine.Annotations;

namespace Runfall.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    [Positive]
    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value)
                return;
            _radius = value;
            ShapeChanged();
        }
    }

    internal override Vector3 Extents(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        // A sphere cannot stretch, so the largest axis wins: radius 0.5 at scale (1, -3, 2) gives
        // 1.5.
        float radius = MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return new Vector3(MathF.Max(radius, PhysicsWorld.MinimumExtent), 0f, 0f);
    }

    /// <summary>
    /// Only X counts: Extents puts the scaled radius there.
    /// </summary>
    internal override RigidBodyShape CreatePrimitive(Vector3 extents) => new SphereShape(extents.X);
}
