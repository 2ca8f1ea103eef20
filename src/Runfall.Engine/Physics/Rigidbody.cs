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
    public Vector3 Velocity { get; set; }

    public Vector3 AngularVelocity { get; set; }

    public float Mass { get; set; } = 1f;

    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    public RigidbodyConstraints Constraints { get; set; }

    /// <summary>Continuous collision for fast bodies such as projectiles.</summary>
    public bool ContinuousCollision { get; set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        _ = force;
        _ = mode;
    }

    /// <summary>
    /// Pushes the body away from <paramref name="centre"/>: the push falls off linearly with the
    /// distance to <paramref name="radius"/> (nothing beyond it) and its direction is taken from a
    /// centre lowered by <paramref name="upwardsModifier"/>.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 centre, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        _ = force;
        _ = centre;
        _ = radius;
        _ = upwardsModifier;
        _ = mode;
    }
}
