using System.Numerics;

namespace Runfall.Engine.Navigation;

/// <summary>
/// One walkable convex polygon in world coordinates. Vertices wind so that the interior lies on
/// the positive side of every edge (<see cref="Flat.Cross"/> &gt; 0), looking down the y axis.
/// </summary>
internal sealed class NavPolygon
{
    public NavPolygon(Vector3[] vertices, Vector3 normal)
    {
        Vertices = vertices;
        Normal = normal;
        var sum = Vector3.Zero;
        MinX = MinZ = float.PositiveInfinity;
        MaxX = MaxZ = float.NegativeInfinity;
        foreach (var v in vertices)
        {
            sum += v;
            MinX = MathF.Min(MinX, v.X);
            MaxX = MathF.Max(MaxX, v.X);
            MinZ = MathF.Min(MinZ, v.Z);
            MaxZ = MathF.Max(MaxZ, v.Z);
        }
        Centre = sum / vertices.Length;
    }

    public Vector3[] Vertices { get; }

    /// <summary>Unit normal of the polygon's plane, pointing up.</summary>
    public Vector3 Normal { get; }

    public Vector3 Centre { get; }

    public float MinX { get; }

    public float MaxX { get; }

    public float MinZ { get; }

    public float MaxZ { get; }

    public List<NavLink> Links { get; } = new();

    /// <summary>Height of the polygon's plane above (x, z).</summary>
    public float HeightAt(float x, float z) =>
        Centre.Y - (Normal.X * (x - Centre.X) + Normal.Z * (z - Centre.Z)) / Normal.Y;

    /// <summary>Whether (x, z) lies inside, or within <paramref name="tolerance"/> of, the polygon's outline seen from above.</summary>
    public bool ContainsFlat(Vector3 p, float tolerance)
    {
        if (p.X < MinX - tolerance || p.X > MaxX + tolerance || p.Z < MinZ - tolerance || p.Z > MaxZ + tolerance)
            return false;
        int n = Vertices.Length;
        for (int i = 0; i < n; i++)
        {
            var a = Vertices[i];
            var b = Vertices[(i + 1) % n];
            float edgeLength = Flat.Distance(a, b);
            // Signed distance of p from the edge's line, positive inside.
            if (Flat.Cross(a, b, p) < -tolerance * edgeLength)
                return false;
        }
        return true;
    }

    /// <summary>The point of the polygon nearest to <paramref name="p"/> seen from above, on the polygon's plane.</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        if (!ContainsFlat(p, 0f))
        {
            float best = float.PositiveInfinity;
            var nearest = p;
            int n = Vertices.Length;
            for (int i = 0; i < n; i++)
            {
                var q = Flat.ClosestOnSegment(Vertices[i], Vertices[(i + 1) % n], p);
                float d = Flat.DistanceSquared(q, p);
                if (d < best)
                {
                    best = d;
                    nearest = q;
                }
            }
            p = nearest;
        }
        return new Vector3(p.X, HeightAt(p.X, p.Z), p.Z);
    }
}
