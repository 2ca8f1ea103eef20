using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Runfall.Engine.Physics;

/// <summary>
/// The Jitter shape of one collider: its primitive placed at the collider's pose in its body's
/// frame. Carries the collider back so filters and queries need no look-up.
/// </summary>
/// <remarks>
/// Jitter's own wrapper for a placed shape costs a virtual call per support map and a rotation per
/// bounding box even when the shape sits unrotated: here the primitive is called through its sealed
/// type (so the call is direct) and the rotation is skipped when there is none, which is most colliders.
/// </remarks>
internal sealed class ColliderShape : RigidBodyShape
{
    private readonly Primitive _kind;
    private readonly Box? _box;
    private readonly Sphere? _sphere;
    private readonly Capsule? _capsule;
    private readonly bool _rotated;
    private readonly JQuaternion _turn;
    // The same primitive in Jitter's wrapper, asked only for mass and inertia (at build, never in a step).
    private readonly TransformedShape _massModel;
    private JVector _translation;

    public ColliderShape(Collider collider, Vector3 extents, JVector translation, JMatrix rotation)
    {
        Collider = collider;
        IsTrigger = collider.IsTrigger;
        LocalTranslation = translation;
        Extents = extents;
        LocalRotation = rotation;
        var primitive = collider.CreatePrimitive(extents);
        switch (primitive)
        {
            case BoxShape b:
                _kind = Primitive.Box;
                _box = new Box(b.Size);
                primitive = _box;
                break;
            case SphereShape s:
                _kind = Primitive.Sphere;
                _sphere = new Sphere(s.Radius);
                primitive = _sphere;
                break;
            case CapsuleShape c:
                _kind = Primitive.Capsule;
                _capsule = new Capsule(c.Radius, c.Length);
                primitive = _capsule;
                break;
            default:
                throw new NotSupportedException($"no collider shape for a {primitive.GetType().Name}");
        }
        _turn = JQuaternion.CreateFromMatrix(rotation);
        _rotated = !IsIdentity(rotation);
        _massModel = new TransformedShape(primitive, translation, rotation);
        _translation = translation;
    }

    private enum Primitive
    {
        Box,
        Sphere,
        Capsule,
    }

    public Collider Collider { get; }

    /// <summary>The body the shape is part of, set when it joins one; a spare shape taken again moves to its new body.</summary>
    public PhysicsBody Holder { get; set; } = null!;

    /// <summary>The primitive's size, as <see cref="Collider.Extents"/> gave it.</summary>
    public Vector3 Extents { get; }

    public JMatrix LocalRotation { get; }

    /// <summary>Fixed when built; a change of the collider's flag rebuilds the shape.</summary>
    public bool IsTrigger { get; }

    /// <summary>Where the shape sits in the frame object's axes, before the shift by the centre of mass.</summary>
    public JVector LocalTranslation { get; }

    /// <summary>Where the shape sits in its Jitter body: <see cref="LocalTranslation"/> less the body's centre of mass.</summary>
    public JVector Translation
    {
        get => _translation;
        set
        {
            _translation = value;
            _massModel.Translation = value;
        }
    }

    /// <summary>This shape is exactly what its collider would build now, so it can be taken again instead.</summary>
    /// <remarks>Within a hair: a child's pose in its body comes from world poses, which round differently where the body spawns.</remarks>
    public bool Fits(Vector3 extents, JVector translation, JMatrix rotation) =>
        RigidBody is null && IsTrigger == Collider.IsTrigger && Near(Extents, extents)
        && Near(LocalTranslation.ToNumerics(), translation.ToNumerics())
        && Near(LocalRotation.GetColumn(0).ToNumerics(), rotation.GetColumn(0).ToNumerics())
        && Near(LocalRotation.GetColumn(1).ToNumerics(), rotation.GetColumn(1).ToNumerics())
        && Near(LocalRotation.GetColumn(2).ToNumerics(), rotation.GetColumn(2).ToNumerics());

    /// <summary>The primitive's volume, for the body's centre of mass.</summary>
    public float Volume
    {
        get
        {
            _massModel.OriginalShape.CalculateMassInertia(out _, out _, out float volume);
            return volume;
        }
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        if (_rotated)
        {
            var local = JVector.TransposedTransform(direction, LocalRotation);
            PrimitiveSupport(local, out var point);
            result = JVector.Transform(point, LocalRotation) + _translation;
            return;
        }
        PrimitiveSupport(direction, out result);
        result += _translation;
    }

    public override void GetCenter(out JVector point) => point = _translation;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        var at = position + JVector.Transform(_translation, orientation);
        if (!_rotated)
        {
            PrimitiveBounds(orientation, at, out box);
            return;
        }
        PrimitiveBounds(orientation * _turn, at, out box);
    }

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass) =>
        _massModel.CalculateMassInertia(out inertia, out com, out mass);

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var from = origin - _translation;
        if (!_rotated)
            return PrimitiveRay(from, direction, out normal, out lambda);
        bool hit = PrimitiveRay(JVector.TransposedTransform(from, LocalRotation), JVector.TransposedTransform(direction, LocalRotation), out var localNormal, out lambda);
        normal = JVector.Transform(localNormal, LocalRotation);
        return hit;
    }

    private static bool IsIdentity(in JMatrix m) =>
        m.M11 == 1f && m.M22 == 1f && m.M33 == 1f
        && m.M12 == 0f && m.M13 == 0f && m.M21 == 0f && m.M23 == 0f && m.M31 == 0f && m.M32 == 0f;

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    // Calls through the sealed types below are direct, not virtual.
    private void PrimitiveSupport(in JVector direction, out JVector result)
    {
        switch (_kind)
        {
            case Primitive.Box:
                _box!.SupportMap(direction, out result);
                break;
            case Primitive.Sphere:
                _sphere!.SupportMap(direction, out result);
                break;
            default:
                _capsule!.SupportMap(direction, out result);
                break;
        }
    }

    private void PrimitiveBounds(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        switch (_kind)
        {
            case Primitive.Box:
                _box!.CalculateBoundingBox(orientation, position, out box);
                break;
            case Primitive.Sphere:
                _sphere!.CalculateBoundingBox(orientation, position, out box);
                break;
            default:
                _capsule!.CalculateBoundingBox(orientation, position, out box);
                break;
        }
    }

    private bool PrimitiveRay(in JVector origin, in JVector direction, out JVector normal, out float lambda) => _kind switch
    {
        Primitive.Box => _box!.LocalRayCast(origin, direction, out normal, out lambda),
        Primitive.Sphere => _sphere!.LocalRayCast(origin, direction, out normal, out lambda),
        _ => _capsule!.LocalRayCast(origin, direction, out normal, out lambda),
    };

    private sealed class Box(JVector size) : BoxShape(size);

    private sealed class Sphere(float radius) : SphereShape(radius);

    private sealed class Capsule(float radius, float length) : CapsuleShape(radius, length);
}
