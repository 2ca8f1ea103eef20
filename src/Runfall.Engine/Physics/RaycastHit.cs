using System.Numerics;

namespace Runfall.Engine.Physics;

/// <summary>The first collider a ray met.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
