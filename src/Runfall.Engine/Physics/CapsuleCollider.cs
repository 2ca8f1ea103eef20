using System.Numerics;
using Jitter2.Collision.Shapes;
using Runfall.Engine.Annotations;

namespace Runfall.Engine.Physics;

/// <summary>A capsule along the object's own y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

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

    /// <summary>Total height, end cap to end cap.</summary>
    [Positive]
    public float Height
    {
        get => _height;
        set
        {
            if (_height == value)
                return;
            _height = value;
            ShapeChanged();
        }
    }

    internal override Vector3 Extents(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float radius = MathF.Max(MathF.Abs(_radius) * MathF.Max(s.X, s.Z), PhysicsWorld.MinimumExtent);
        // A height below the two caps leaves a sphere, as a designer would expect.
        float cylinder = MathF.Max(MathF.Abs(_height) * s.Y - 2f * radius, 0f);
        return new Vector3(radius, cylinder, 0f);
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 extents)
    {
        return new CapsuleShape(extents.X, extents.Y);
    }
}
