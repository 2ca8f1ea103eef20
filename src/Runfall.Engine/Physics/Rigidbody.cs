using System.Numerics;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Physics;

/// <summary>
/// A rigid body on a scene object; the colliders on the object and its children (down to the
/// next body) are its shapes. A dynamic body moves its object after each step; a kinematic body
/// follows its object, driven by velocity toward the object's pose so it pushes what it meets.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private RigidbodyConstraints _constraints;
    private bool _continuousCollision;
    private bool _interpolate = true;

    /// <summary>Linear velocity in world units per second (a kinematic body reports the velocity that carries it to its object).</summary>
    public Vector3 Velocity
    {
        get => Body is { } b ? b.Body.Velocity.ToNumerics() : PendingVelocity;
        set
        {
            PendingVelocity = value;
            if (Body is { } b && !_isKinematic)
                b.Body.Velocity = value.ToJitter();
        }
    }

    /// <summary>Angular velocity in world axes, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.Body.AngularVelocity.ToNumerics() : PendingAngularVelocity;
        set
        {
            PendingAngularVelocity = value;
            if (Body is { } b && !_isKinematic)
                b.Body.AngularVelocity = value.ToJitter();
        }
    }

    /// <summary>Mass in kilograms, spread over the solid colliders (triggers weigh nothing).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The mass of the rigid body on {Object?.Path ?? "a new object"} must be a positive number.");
            if (_mass == value)
                return;
            _mass = value;
            if (Body is not null)
                Runtime.Physics.ApplyMass(this);
        }
    }

    /// <summary>Moved by its object, not by forces. Making a body kinematic stops it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            if (value)
            {
                PendingVelocity = Vector3.Zero;
                PendingAngularVelocity = Vector3.Zero;
            }
            Settings();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            Settings();
        }
    }

    /// <summary>Frozen world axes of motion and rotation.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            Settings();
        }
    }

    /// <summary>Continuous collision for fast bodies such as projectiles.</summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            Settings();
        }
    }

    /// <summary>
    /// Between physics steps the object shows a pose between the body's last two steps, so it
    /// moves smoothly when frames come more often than steps (as in slow motion). What is shown
    /// trails the simulation by one step; off, the object jumps from step to step. Dynamic bodies only.
    /// </summary>
    public bool Interpolate
    {
        get => _interpolate;
        set
        {
            _interpolate = value;
            Settings();
        }
    }

    internal PhysicsBody? Body { get; set; }

    /// <summary>The body kept out of the simulation while the object is inactive, to come back without being built again.</summary>
    internal PhysicsBody? ParkedBody { get; set; }

    /// <summary>Velocities set before the body joined the simulation.</summary>
    internal Vector3 PendingVelocity { get; private set; }

    internal Vector3 PendingAngularVelocity { get; private set; }

    /// <summary>Pushes the body: a force over one physics step, an impulse, or a velocity change. A kinematic body ignores it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !float.IsFinite(force.X + force.Y + force.Z))
            return;
        var body = Body ?? (IsActiveOnce ? Runtime.Physics.GetOrCreateBody(this) : null);
        if (body is null)
            return;
        var impulse = mode switch
        {
            ForceMode.Force => force * Runtime.Time.FixedStep,
            ForceMode.VelocityChange => force * _mass,
            _ => force,
        };
        var j = impulse.ToJitter();
        body.Body.ApplyImpulse(j, wakeup: true);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="centre"/>: the push falls off linearly with the
    /// distance to <paramref name="radius"/> (nothing beyond it) and its direction is taken from a
    /// centre lowered by <paramref name="upwardsModifier"/>. A radius of 0 pushes with the full
    /// force at any distance.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 centre, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var position = Body is { } b ? b.Body.Position.ToNumerics() : Object.Position;
        float distance = Vector3.Distance(position, centre);
        float falloff = 1f;
        if (radius > 0f)
        {
            if (distance >= radius)
                return;
            falloff = 1f - distance / radius;
        }
        var from = centre - new Vector3(0f, upwardsModifier, 0f);
        var away = position - from;
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(direction * (force * falloff), mode);
    }

    // A body is added the moment it is created, so a spawner can push it at once.
    private bool IsActiveOnce => Created && Object.ActiveInHierarchy && !IsDestroyed;

    private void Settings()
    {
        if (Body is not null)
            Runtime.Physics.ApplySettings(this);
    }

    protected internal override void OnCreate() => Runtime.Physics.GetOrCreateBody(this);

    internal override void OnActiveChanged()
    {
        if (Object.ActiveInHierarchy)
            Runtime.Physics.GetOrCreateBody(this);
        else
            Runtime.Physics.ParkBody(this);
    }

    internal override void OnRemoved() => Runtime.Physics.RemoveBody(this);
}
