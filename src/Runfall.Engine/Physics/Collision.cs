using System.Numerics;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Physics;

/// <summary>
/// What a collision-began hook receives. Valid only during the hook: the engine reuses it, so copy
/// out what you keep.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts = new ContactPoint[4];

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The scene object of the other collider.</summary>
    public SceneObject Object => Collider.Object;

    /// <summary>Velocity of the other body relative to this one at the moment of impact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public int ContactCount { get; internal set; }

    public ContactPoint GetContact(int index) => _contacts[index];

    internal void SetContact(int index, ContactPoint contact) => _contacts[index] = contact;
}
