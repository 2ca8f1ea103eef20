using System.Numerics;

namespace Runfall.Rendering;

/// <summary>
/// The six planes of a view-projection's clip volume, normals inward. A mesh whose bounding sphere lies wholly
/// outside one of them would be clipped away entirely on the card, so leaving it out changes no pixel and saves the
/// software renderer its vertices.
/// </summary>
internal readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <summary>From a view-projection in System.Numerics' row-vector form (clip = position * matrix).</summary>
    public Frustum(in Matrix4x4 m)
    {
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalised(w + x);
        _right = Normalised(w - x);
        _bottom = Normalised(w + y);
        _top = Normalised(w - y);
        _near = Normalised(w + z);
        _far = Normalised(w - z);
    }

    /// <summary>Whether any of the sphere may lie inside.</summary>
    public bool Touches(Vector3 centre, float radius) =>
        Distance(_left, centre) >= -radius && Distance(_right, centre) >= -radius
        && Distance(_bottom, centre) >= -radius && Distance(_top, centre) >= -radius
        && Distance(_near, centre) >= -radius && Distance(_far, centre) >= -radius;

    /// <summary>The world bounding sphere of a mesh under a world matrix, from the mesh's radius around its own origin.</summary>
    public static float WorldRadius(in Matrix4x4 world, float meshRadius)
    {
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        return meshRadius * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }

    private static float Distance(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    private static Vector4 Normalised(Vector4 plane) => plane / new Vector3(plane.X, plane.Y, plane.Z).Length();
}
