using System.Numerics;

namespace Runfall.Engine.Rendering;

/// <summary>
/// A triangle mesh built in code: positions, normals and triangles (three indices each,
/// clockwise seen from outside, as the world is left-handed). Change <see cref="Version"/>
/// after editing the arrays so the renderer uploads the mesh again.
/// </summary>
public sealed class MeshData
{
    /// <summary>Most vertices a mesh may have (indices are 16-bit on the graphics card).</summary>
    public const int MaxVertices = 65535;

    public MeshData(Vector3[] positions, Vector3[] normals, int[] triangles)
    {
        if (positions.Length != normals.Length)
            throw new ArgumentException($"A mesh needs one normal per position ({positions.Length} positions, {normals.Length} normals)");
        if (positions.Length > MaxVertices)
            throw new ArgumentException($"A mesh may have at most {MaxVertices} vertices, not {positions.Length}");
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"Triangles come in threes of indices; {triangles.Length} is not a multiple of 3");
        for (int i = 0; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)positions.Length)
                throw new ArgumentException($"Triangle index {triangles[i]} at {i} is outside the {positions.Length} vertices");
        }
        Positions = positions;
        Normals = normals;
        Triangles = triangles;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public int[] Triangles { get; }

    /// <summary>Raised by the code that edits the arrays.</summary>
    public int Version { get; set; }

    /// <summary>A box of the given size centred on the origin, with flat faces.</summary>
    public static MeshData Box(Vector3 size)
    {
        var h = size * 0.5f;
        var positions = new Vector3[24];
        var normals = new Vector3[24];
        var triangles = new int[36];
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        for (int f = 0; f < 6; f++)
        {
            var n = axes[f];
            // Two axes spanning the face, ordered so (u x v) points along n in a left-handed world.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            for (int k = 0; k < 4; k++)
            {
                float su = k is 0 or 3 ? -1f : 1f;
                float sv = k is 0 or 1 ? -1f : 1f;
                positions[f * 4 + k] = (n + u * su + v * sv) * h;
                normals[f * 4 + k] = n;
            }
            int b = f * 4;
            triangles[f * 6 + 0] = b;
            triangles[f * 6 + 1] = b + 1;
            triangles[f * 6 + 2] = b + 2;
            triangles[f * 6 + 3] = b;
            triangles[f * 6 + 4] = b + 2;
            triangles[f * 6 + 5] = b + 3;
        }
        return new MeshData(positions, normals, triangles);
    }
}
