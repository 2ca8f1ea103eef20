using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Runfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<RagdollJoint> _joints = new();
    private readonly List<RagdollJoint> _pendingJoints = new();

    internal void ApplyMass(Rigidbody rb)
    {
        if (rb.Body is { } body)
            RebuildShapes(body);
    }

    /// <summary>Joints take hold at the next step, once every collider of both bodies is in place.</summary>
    internal void AddJoint(RagdollJoint joint)
    {
        if (!joint.IsActiveAndEnabled || _pendingJoints.Contains(joint) || _joints.Contains(joint))
            return;
        _pendingJoints.Add(joint);
    }

    internal void RemoveJoint(RagdollJoint joint)
    {
        _pendingJoints.Remove(joint);
        if (_joints.Remove(joint))
            Release(joint);
    }

    private void CreatePendingJoints()
    {
        for (int i = _pendingJoints.Count - 1; i >= 0; i--)
        {
            var joint = _pendingJoints[i];
            var own = joint.GetComponent<Rigidbody>()?.Body;
            var connected = joint.ConnectedBody is { IsDestroyed: false } c ? c.Body : null;
            if (own is null || connected is null || own == connected)
            {
                if (!joint.Warned)
                {
                    joint.Warned = true;
                    _runtime.Log.Warning($"RagdollJoint on {joint.Object.Path} waits: it needs a rigid body on its object and a connected body on another part.");
                }
                continue;
            }
            _pendingJoints.RemoveAt(i);
            Join(joint, connected, own);
            _joints.Add(joint);
        }
    }

    private void Join(RagdollJoint joint, PhysicsBody parent, PhysicsBody child)
    {
        // Anchor and axis are taken at the bodies' own poses, which hold the rest pose: a kinematic
        // body reaches its object's pose only during a step, so an object posed (say, by an
        // animation) before the joint took hold would otherwise leave the joint open for good.
        var obj = joint.Object;
        var toBody = child.Body.Orientation.ToNumerics() * Quaternion.Inverse(obj.Rotation);
        var anchor = (child.FramePosition + Vector3.Transform(obj.TransformPoint(joint.Anchor) - obj.Position, toBody)).ToJitter();
        var axisWorld = Vector3.Transform(obj.TransformDirection(joint.Axis), toBody);
        var axis = (axisWorld.LengthSquared() > 1e-12f ? Vector3.Normalize(axisWorld) : Vector3.UnitY).ToJitter();
        joint.Socket = _world.CreateConstraint<BallSocket>(parent.Body, child.Body);
        joint.Socket.Initialize(anchor);
        joint.Cone = _world.CreateConstraint<ConeLimit>(parent.Body, child.Body);
        joint.Cone.Initialize(axis, AngularLimit.FromDegree(0f, joint.ConeAngle));
        joint.Twist = _world.CreateConstraint<TwistAngle>(parent.Body, child.Body);
        joint.Twist.Initialize(axis, axis, AngularLimit.FromDegree(-joint.TwistAngle, joint.TwistAngle));
        joint.JoinedA = parent;
        joint.JoinedB = child;
        parent.Ignore(child);
        child.Ignore(parent);
    }

    private void Release(RagdollJoint joint)
    {
        RemoveConstraint(joint.Socket);
        RemoveConstraint(joint.Cone);
        RemoveConstraint(joint.Twist);
        joint.Socket = null;
        joint.Cone = null;
        joint.Twist = null;
        joint.JoinedA?.StopIgnoring(joint.JoinedB!);
        joint.JoinedB?.StopIgnoring(joint.JoinedA!);
        joint.JoinedA = null;
        joint.JoinedB = null;
    }

    private void RemoveConstraint(Constraint? constraint)
    {
        if (constraint is { IsValid: true } && !_disposed)
            _world.Remove(constraint);
    }

    /// <summary>A body rebuilt or removed takes its joints with it; they take hold again at the next step.</summary>
    private void ReleaseJointsOn(PhysicsBody body)
    {
        for (int i = _joints.Count - 1; i >= 0; i--)
        {
            var joint = _joints[i];
            if (joint.JoinedA != body && joint.JoinedB != body)
                continue;
            _joints.RemoveAt(i);
            Release(joint);
            if (joint.IsActiveAndEnabled)
                _pendingJoints.Add(joint);
        }
    }

}
