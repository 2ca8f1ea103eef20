using System.Numerics;

namespace Runfall.Engine.Physics;

/// <summary>A point of contact; the normal points toward the object that receives the event.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);
