using System.Numerics;
using Jitter2.Dynamics;

namespace Runfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // 10 micrometres: below what any drawing shows.
    private const float RestingDrift = 1e-5f;

    private static readonly Comparison<PhysicsBody> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    /// <summary>
    /// One fixed step: bodies take up the poses code gave their objects (kinematic ones by
    /// velocity), Jitter steps, dynamic bodies move their objects, and trigger and kinematic
    /// contacts are collected for <see cref="DispatchEvents"/>.
    /// </summary>
    internal void Step(float dt)
    {
        if (_disposed || dt <= 0f)
            return;
        if (_orderDirty)
        {
            _bodies.Sort(ByDepth);
            _orderDirty = false;
        }
        CreatePendingJoints();
        for (int i = 0; i < _bodies.Count; i++)
            FollowObject(_bodies[i], dt);
        _world.Step(dt, _bodies.Count >= MultiThreadBodyCount);
        WriteBackPoses();
        ScanTriggers();
        ScanKinematicContacts();
    }

    /// <summary>After the frame's updates: static colliders and dynamic bodies moved by code take their new poses at once, so queries see them.</summary>
    internal void SyncAfterUpdate()
    {
        if (_disposed)
            return;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsDriven)
                FollowObject(body, 0f);
        }
    }

    /// <summary>
    /// Brings a body to its object's pose when code changed it: a dynamic body or a not yet
    /// stepped static one is placed there; a kinematic body (or a static one moved after its
    /// first step) is driven there by velocity over <paramref name="dt"/>, so it pushes what it meets.
    /// </summary>
    private void FollowObject(PhysicsBody body, float dt)
    {
        var frame = body.Frame;
        if (ChildShapesChanged(body) || (frame.PoseVersion != body.PoseVersion && ScaleChanged(body)))
        {
            RebuildColliders(body);
            body.Stepped |= dt > 0f;
            return;
        }
        bool moved = frame.PoseVersion != body.PoseVersion;
        if (body.Component is null && moved && body.Stepped && !body.MovedByCode)
        {
            body.MovedByCode = true;
            body.Body.MotionType = MotionType.Kinematic;
        }
        if (dt > 0f && body.IsDriven)
        {
            Drive(body, dt);
        }
        else if (moved && !body.IsDriven)
        {
            body.Body.Position = body.TargetPosition.ToJitter();
            body.Body.Orientation = frame.Rotation.ToJitter();
            body.MarkWritten();
        }
        body.PoseVersion = frame.PoseVersion;
        body.Stepped |= dt > 0f;
    }

    private static void Drive(PhysicsBody body, float dt)
    {
        var jb = body.Body;
        var velocity = (body.TargetPosition - jb.Position.ToNumerics()) / dt;
        var delta = body.Frame.Rotation * Quaternion.Inverse(jb.Orientation.ToNumerics());
        if (delta.W < 0f)
            delta = -delta;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        var angular = sinHalf > 1e-7f ? axis / sinHalf * (2f * MathF.Atan2(sinHalf, delta.W) / dt) : Vector3.Zero;
        jb.Velocity = velocity.ToJitter();
        jb.AngularVelocity = angular.ToJitter();
    }

    private static bool ScaleChanged(PhysicsBody body)
    {
        for (int i = 0; i < body.Shapes.Count; i++)
        {
            var c = body.Shapes[i].Collider;
            if (c.Object == body.Frame && !Near(c.Object.LossyScale, c.BuiltScale))
                return true;
        }
        return false;
    }

    /// <summary>A collider on a child object moved, turned or scaled relative to its body.</summary>
    private static bool ChildShapesChanged(PhysicsBody body)
    {
        if (!body.HasChildShapes)
            return false;
        for (int i = 0; i < body.Shapes.Count; i++)
        {
            var c = body.Shapes[i].Collider;
            if (c.Object == body.Frame || c.Object.PoseVersion == c.PoseVersion)
                continue;
            c.PoseVersion = c.Object.PoseVersion;
            var relative = RelativePose(body, c.Object);
            if (!Near(relative.Position, c.BuiltPosition) || MathF.Abs(Quaternion.Dot(relative.Rotation, c.BuiltRotation)) < 0.999999f || !Near(c.Object.LossyScale, c.BuiltScale))
                return true;
        }
        return false;
    }

    private static bool SameTurn(Quaternion a, Quaternion b)
    {
        var d = Quaternion.Dot(a, b) < 0f ? a + b : a - b;
        return d.LengthSquared() < RestingDrift * RestingDrift;
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    /// <summary>
    /// Dynamic bodies move their objects, parents before children, and the new poses count as
    /// seen. A body's write moves only its own subtree, whose bodies come later, so each body's
    /// poses can be marked seen right after its own write. A body that moved less than a
    /// hair's breadth since its last write (resting, not yet asleep) leaves its object alone.
    /// </summary>
    private void WriteBackPoses()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsDynamic)
                continue;
            ref var data = ref body.Body.Data;
            if (!data.IsActive)
                continue;
            var position = data.Position.ToNumerics();
            var orientation = data.Orientation.ToNumerics();
            if (Vector3.DistanceSquared(position, body.WrittenPosition) < RestingDrift * RestingDrift && SameTurn(orientation, body.WrittenOrientation))
                continue;
            body.MarkWritten();
            var frame = body.Frame;
            frame.Rotation = orientation;
            frame.Position = position - Vector3.Transform(body.CentreOfMass, orientation);
            body.PoseVersion = frame.PoseVersion;
            if (!body.HasChildShapes)
                continue;
            for (int s = 0; s < body.Shapes.Count; s++)
            {
                var c = body.Shapes[s].Collider;
                c.PoseVersion = c.Object.PoseVersion;
            }
        }
    }
}
