using System.Numerics;
using Runfall.Engine.Maths;

namespace Runfall.Engine.Rendering;

/// <summary>One live particle of an effect, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Quaternion Rotation;
    public Vector3 Spin;
    public Vector3 Scale;

    /// <summary>The particle's own size factor, from which its scale follows over its life.</summary>
    public float Size;
    public Colour Colour;
    public float Age;
    public float Life;
}
