using System.Numerics;
using Raylib_cs;
using Runfall.Engine.Rendering;

namespace Runfall.Rendering;

/// <summary>The meshes on the graphics card: one per primitive shape, and one per mesh built in code (uploaded again when its version changes).</summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private readonly Mesh[] _shapes = new Mesh[Enum.GetValues<MeshShape>().Length];
    private readonly Mesh[] _coarseShapes = new Mesh[Enum.GetValues<MeshShape>().Length];
    private readonly Mesh[] _outlineShapes = new Mesh[Enum.GetValues<MeshShape>().Length];
    private readonly Mesh[] _coarseOutlineShapes = new Mesh[Enum.GetValues<MeshShape>().Length];
    private readonly float[] _shapeRadii = new float[Enum.GetValues<MeshShape>().Length];
    private readonly Dictionary<MeshData, (Mesh Mesh, int Version, float Radius)> _built = new();

    public MeshCache()
    {
        _shapes[(int)MeshShape.Cube] = Raylib.GenMeshCube(1f, 1f, 1f);
        _shapes[(int)MeshShape.Sphere] = Upload(PrimitiveMesh.Sphere());
        _shapes[(int)MeshShape.Cylinder] = Upload(PrimitiveMesh.Cylinder());
        _shapes[(int)MeshShape.Capsule] = Upload(PrimitiveMesh.Capsule());
        _shapes[(int)MeshShape.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        for (int i = 0; i < _shapes.Length; i++)
            _shapeRadii[i] = Radius(_shapes[i]);
        // A quarter of the facets (half the segments around, half the rings).
        _coarseShapes[(int)MeshShape.Sphere] = Upload(PrimitiveMesh.Sphere(12, 8));
        _coarseShapes[(int)MeshShape.Cylinder] = Upload(PrimitiveMesh.Cylinder(12));
        _coarseShapes[(int)MeshShape.Capsule] = Upload(PrimitiveMesh.Capsule(12, 4));
        for (int i = 0; i < _shapes.Length; i++)
        {
            _outlineShapes[i] = Upload(OutlineHull.Of(ReadBack(_shapes[i])));
            if (IsRound((MeshShape)i))
                _coarseOutlineShapes[i] = Upload(OutlineHull.Of(ReadBack(_coarseShapes[i])));
        }
    }

    public Mesh Shape(MeshShape shape) => _shapes[(int)shape];

    /// <summary>Whether a shape has curved sides, and so a coarse mesh besides its fine one.</summary>
    public static bool IsRound(MeshShape shape) => shape is MeshShape.Sphere or MeshShape.Cylinder or MeshShape.Capsule;

    /// <summary>The coarse mesh of a round shape, the same size.</summary>
    public Mesh CoarseShape(MeshShape shape) => IsRound(shape) ? _coarseShapes[(int)shape] : throw new ArgumentException($"{shape} has no coarse mesh", nameof(shape));

    /// <summary>The hull a shape's outline is drawn from (<see cref="OutlineHull"/>); for a round shape, of its fine or coarse mesh.</summary>
    public Mesh OutlineShape(MeshShape shape, bool coarse) =>
        coarse && IsRound(shape) ? _coarseOutlineShapes[(int)shape] : _outlineShapes[(int)shape];

    /// <summary>How far a primitive shape reaches from its origin.</summary>
    public float ShapeRadius(MeshShape shape) => _shapeRadii[(int)shape];

    public Mesh Built(MeshData data) => Built(data, out _);

    /// <summary>A built mesh on the card, and how far it reaches from its origin.</summary>
    public Mesh Built(MeshData data, out float radius)
    {
        if (_built.TryGetValue(data, out var entry))
        {
            radius = entry.Radius;
            if (entry.Version == data.Version)
                return entry.Mesh;
            Raylib.UnloadMesh(entry.Mesh);
        }
        var mesh = Upload(data);
        radius = Radius(mesh);
        _built[data] = (mesh, data.Version, radius);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _shapes)
            Raylib.UnloadMesh(mesh);
        foreach (var mesh in _outlineShapes)
            Raylib.UnloadMesh(mesh);
        foreach (var shape in Enum.GetValues<MeshShape>())
        {
            if (!IsRound(shape))
                continue;
            Raylib.UnloadMesh(_coarseShapes[(int)shape]);
            Raylib.UnloadMesh(_coarseOutlineShapes[(int)shape]);
        }
        foreach (var (mesh, _, _) in _built.Values)
            Raylib.UnloadMesh(mesh);
        _built.Clear();
    }

    // raylib keeps the vertices in memory after uploading them.
    private static float Radius(Mesh mesh)
    {
        float most = 0f;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            float x = mesh.Vertices[i * 3], y = mesh.Vertices[i * 3 + 1], z = mesh.Vertices[i * 3 + 2];
            most = MathF.Max(most, x * x + y * y + z * z);
        }
        return MathF.Sqrt(most);
    }

    /// <summary>A mesh's vertices, normals and triangles as they are in memory (raylib's own shapes are indexed).</summary>
    private static MeshData ReadBack(Mesh mesh)
    {
        var positions = new Vector3[mesh.VertexCount];
        var normals = new Vector3[mesh.VertexCount];
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            positions[i] = new Vector3(mesh.Vertices[i * 3], mesh.Vertices[i * 3 + 1], mesh.Vertices[i * 3 + 2]);
            normals[i] = new Vector3(mesh.Normals[i * 3], mesh.Normals[i * 3 + 1], mesh.Normals[i * 3 + 2]);
        }
        var triangles = new int[mesh.TriangleCount * 3];
        for (int i = 0; i < triangles.Length; i++)
            triangles[i] = mesh.Indices is null ? i : mesh.Indices[i];
        return new MeshData(positions, normals, triangles);
    }

    private static Mesh Upload(MeshData data)
    {
        int n = data.Positions.Length;
        var mesh = new Mesh(n, data.Triangles.Length / 3)
        {
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(data.Triangles.Length * sizeof(ushort))),
        };
        for (int i = 0; i < n; i++)
        {
            var p = data.Positions[i];
            var q = data.Normals[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = q.X;
            mesh.Normals[i * 3 + 1] = q.Y;
            mesh.Normals[i * 3 + 2] = q.Z;
            mesh.TexCoords[i * 2] = 0f;
            mesh.TexCoords[i * 2 + 1] = 0f;
        }
        for (int i = 0; i < data.Triangles.Length; i++)
            mesh.Indices[i] = (ushort)data.Triangles[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
