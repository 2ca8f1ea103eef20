using Raylib_cs;
using Runfall.Engine.Rendering;

namespace Runfall.Rendering;

/// <summary>The meshes on the graphics card: one per primitive shape, and one per mesh built in code (uploaded again when its version changes).</summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private readonly Mesh[] _shapes = new Mesh[Enum.GetValues<MeshShape>().Length];
    private readonly Dictionary<MeshData, (Mesh Mesh, int Version)> _built = new();

    public MeshCache()
    {
        _shapes[(int)MeshShape.Cube] = Raylib.GenMeshCube(1f, 1f, 1f);
        _shapes[(int)MeshShape.Sphere] = Raylib.GenMeshSphere(0.5f, 16, 24);
        _shapes[(int)MeshShape.Cylinder] = Upload(PrimitiveMesh.Cylinder());
        _shapes[(int)MeshShape.Capsule] = Upload(PrimitiveMesh.Capsule());
        _shapes[(int)MeshShape.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    }

    public Mesh Shape(MeshShape shape) => _shapes[(int)shape];

    public Mesh Built(MeshData data)
    {
        if (_built.TryGetValue(data, out var entry))
        {
            if (entry.Version == data.Version)
                return entry.Mesh;
            Raylib.UnloadMesh(entry.Mesh);
        }
        var mesh = Upload(data);
        _built[data] = (mesh, data.Version);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _shapes)
            Raylib.UnloadMesh(mesh);
        foreach (var (mesh, _) in _built.Values)
            Raylib.UnloadMesh(mesh);
        _built.Clear();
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
