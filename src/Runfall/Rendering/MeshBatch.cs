using System.Numerics;
using Raylib_cs;

namespace Runfall.Rendering;

/// <summary>
/// The instances of one mesh drawn this frame: model matrices in raylib's layout with the colour in the spare bottom
/// row, those the camera may see and, apart, those that may cast into the shadow map.
/// </summary>
internal sealed class MeshBatch
{
    public MeshBatch(Mesh mesh, float radius)
    {
        Mesh = mesh;
        Radius = radius;
    }

    public Mesh Mesh { get; set; }

    /// <summary>How far the mesh reaches from its own origin.</summary>
    public float Radius { get; set; }

    /// <summary>The instances the camera may see.</summary>
    public readonly MeshInstances Seen = new();

    /// <summary>The instances that may cast into the shadow map.</summary>
    public readonly MeshInstances Casting = new();

    /// <summary>Listed among this frame's batches.</summary>
    public bool InFrame;

    public void Clear()
    {
        Seen.Count = 0;
        Casting.Count = 0;
        InFrame = false;
    }
}
