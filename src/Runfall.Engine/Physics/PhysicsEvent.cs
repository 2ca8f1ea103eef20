using System.Numerics;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Physics;

/// <summary>
/// An event between colliders A and B, collected in a step and delivered after it. The objects
/// that hear it are fixed when it is collected, so a collider destroyed meanwhile still reports.
/// Contacts (normals toward A) sit in the world's contact list from <see cref="FirstContact"/>.
/// </summary>
internal readonly record struct PhysicsEvent(
    PhysicsEventKind Kind,
    Collider A,
    Collider B,
    SceneObject? BodyObjectA,
    SceneObject? BodyObjectB,
    Vector3 VelocityOfBRelativeToA,
    int FirstContact,
    int ContactCount);
