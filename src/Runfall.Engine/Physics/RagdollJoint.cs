using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Physics;

/// <summary>
/// Joins the rigid body on this object to <see cref="ConnectedBody"/> (the parent part) with a
/// ball socket at <see cref="Anchor"/>, a cone limit on how far this part tilts away from its
/// rest direction and a twist limit about <see cref="Axis"/>. The rest pose is the bodies' pose
/// when the joint takes hold at a step: where the parts were created, or where the last step left
/// them (a pose given to the objects since is reached only in the step). Joined bodies never
/// collide with each other. While both bodies are kinematic the joint idles; it holds as soon as
/// one goes dynamic.
/// </summary>
public sealed class RagdollJoint : Component
{
    private float _coneAngle = 45f;
    private float _twistAngle = 30f;

    /// <summary>The parent part's body.</summary>
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>The joint's pivot in this object's own axes.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The part's long axis in this object's own axes: the cone is about it, the twist around it.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    /// <summary>Largest tilt from the rest direction, in degrees (0.5 to 179).</summary>
    public float ConeAngle
    {
        get => _coneAngle;
        set => _coneAngle = Math.Clamp(float.IsFinite(value) ? value : 45f, 0.5f, 179f);
    }

    /// <summary>Largest twist either way about the axis, in degrees (0 to 180).</summary>
    public float TwistAngle
    {
        get => _twistAngle;
        set => _twistAngle = Math.Clamp(float.IsFinite(value) ? value : 30f, 0f, 180f);
    }

    internal BallSocket? Socket { get; set; }

    internal ConeLimit? Cone { get; set; }

    internal TwistAngle? Twist { get; set; }

    /// <summary>A joint missing a body says so once in the log.</summary>
    internal bool Warned { get; set; }

    internal PhysicsBody? JoinedA { get; set; }

    internal PhysicsBody? JoinedB { get; set; }

    protected internal override void OnCreate() => Runtime.Physics.AddJoint(this);

    internal override void OnEnabledChanged() => Changed();

    internal override void OnActiveChanged() => Changed();

    internal override void OnRemoved() => Runtime.Physics.RemoveJoint(this);

    private void Changed()
    {
        if (IsActiveAndEnabled)
            Runtime.Physics.AddJoint(this);
        else
            Runtime.Physics.RemoveJoint(this);
    }
}
