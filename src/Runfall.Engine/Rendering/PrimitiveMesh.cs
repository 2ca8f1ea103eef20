using System.Numerics;

namespace Runfall.Engine.Rendering;

/// <summary>Builds the round primitive shapes as meshes: sizes as <see cref="MeshShape"/> documents them.</summary>
public static class PrimitiveMesh
{
    /// <summary>A sphere 1 m across, centred on the origin: each vertex shared by the faces around it, so it is shaded once.</summary>
    public static MeshData Sphere(int segments = 24, int rings = 16)
    {
        var profile = new ProfilePoint[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            // Bottom pole to top pole.
            float a = -MathF.PI / 2f + MathF.PI * i / rings;
            profile[i] = new ProfilePoint(0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a));
        }
        var b = new Builder();
        b.Revolve(profile, segments);
        return b.ToMesh();
    }

    /// <summary>A cylinder 1 m across and 2 m tall along y, centred on the origin, with flat caps.</summary>
    public static MeshData Cylinder(int segments = 24)
    {
        var b = new Builder();
        b.Revolve(new[] { new ProfilePoint(0.5f, -1f, 1f, 0f), new ProfilePoint(0.5f, 1f, 1f, 0f) }, segments);
        b.Revolve(new[] { new ProfilePoint(0f, 1f, 0f, 1f), new ProfilePoint(0.5f, 1f, 0f, 1f) }, segments);
        b.Revolve(new[] { new ProfilePoint(0.5f, -1f, 0f, -1f), new ProfilePoint(0f, -1f, 0f, -1f) }, segments);
        return b.ToMesh();
    }

    /// <summary>A capsule 1 m across and 2 m tall along y (a 1 m cylinder between two half-spheres), centred on the origin.</summary>
    public static MeshData Capsule(int segments = 24, int capRings = 8)
    {
        const float Radius = 0.5f;
        const float Half = 0.5f;
        var profile = new List<ProfilePoint>();
        for (int i = 0; i <= capRings; i++)
        {
            // Bottom pole up to the equator of the lower half-sphere.
            float a = -MathF.PI / 2f + MathF.PI / 2f * i / capRings;
            profile.Add(new ProfilePoint(Radius * MathF.Cos(a), -Half + Radius * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a)));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI / 2f * i / capRings;
            profile.Add(new ProfilePoint(Radius * MathF.Cos(a), Half + Radius * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a)));
        }
        var b = new Builder();
        b.Revolve(profile.ToArray(), segments);
        return b.ToMesh();
    }

    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadius, float NormalY);

    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<int> _triangles = new();

        public void Revolve(ProfilePoint[] profile, int segments)
        {
            int start = _positions.Count;
            for (int i = 0; i < profile.Length; i++)
            {
                for (int j = 0; j < segments; j++)
                {
                    float angle = MathF.PI * 2f * j / segments;
                    float c = MathF.Cos(angle), s = MathF.Sin(angle);
                    var p = profile[i];
                    _positions.Add(new Vector3(p.Radius * c, p.Y, p.Radius * s));
                    _normals.Add(Vector3.Normalize(new Vector3(p.NormalRadius * c, p.NormalY, p.NormalRadius * s)));
                }
            }
            for (int i = 0; i + 1 < profile.Length; i++)
            {
                for (int j = 0; j < segments; j++)
                {
                    int a = start + i * segments + j;
                    int b = start + i * segments + (j + 1) % segments;
                    int c = start + (i + 1) * segments + (j + 1) % segments;
                    int d = start + (i + 1) * segments + j;
                    AddOriented(a, b, c);
                    AddOriented(a, c, d);
                }
            }
        }

        public MeshData ToMesh() => new(_positions.ToArray(), _normals.ToArray(), _triangles.ToArray());

        // Orders a triangle so it faces outward: clockwise seen from outside in the left-handed world.
        private void AddOriented(int a, int b, int c)
        {
            var pa = _positions[a];
            var cross = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
            if (cross.LengthSquared() < 1e-12f)
                return;
            var normal = _normals[a] + _normals[b] + _normals[c];
            _triangles.Add(a);
            if (Vector3.Dot(cross, normal) >= 0f)
            {
                _triangles.Add(b);
                _triangles.Add(c);
            }
            else
            {
                _triangles.Add(c);
                _triangles.Add(b);
            }
        }
    }
}
