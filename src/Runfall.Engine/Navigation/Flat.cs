using System.Numerics;

namespace Runfall.Engine.Navigation;

/// <summary>Geometry on the ground plane: points are compared by x and z, y is ignored.</summary>
internal static class Flat
{
    /// <summary>Twice the signed area of the triangle (a, b, c): positive when c lies on the left of a to b.</summary>
    public static float Cross(Vector3 a, Vector3 b, Vector3 c) =>
        (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    public static float DistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return dx * dx + dz * dz;
    }

    public static float Distance(Vector3 a, Vector3 b) => MathF.Sqrt(DistanceSquared(a, b));

    /// <summary>The point of segment a-b nearest to p seen from above; its height is interpolated along the segment.</summary>
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        float lengthSquared = dx * dx + dz * dz;
        if (lengthSquared < 1e-12f)
            return a;
        float t = Math.Clamp(((p.X - a.X) * dx + (p.Z - a.Z) * dz) / lengthSquared, 0f, 1f);
        return Vector3.Lerp(a, b, t);
    }
}
