using System.Numerics;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Navigation;

/// <summary>
/// Marks walkable ground for navigation agents. Either a list of convex polygons (vertex lists
/// in the object's own coordinates, in order around the outline), or, when that list is empty,
/// the top face of a box of <see cref="Size"/> around <see cref="Center"/>, posed and scaled
/// with the object. Polygons that share an edge, or overlapping stretches of collinear edges,
/// are joined into one mesh. A surface that moves rebuilds the mesh (and agents replan) each
/// time it moves, so keep walkable ground still.
/// </summary>
public sealed class NavSurface : Component
{
    private List<List<Vector3>> _polygons = new();
    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    public List<List<Vector3>> Polygons
    {
        get => _polygons;
        set { _polygons = value ?? new(); MarkChanged(); }
    }

    /// <summary>Size of the box whose top face is walkable, in the object's own units.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; MarkChanged(); }
    }

    /// <summary>Centre of that box in the object's own coordinates.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkChanged(); }
    }

    /// <summary>Pose version of the object when the mesh last read this surface.</summary>
    internal int ReadPoseVersion { get; set; } = -1;

    /// <summary>Call after changing <see cref="Polygons"/> in place, so the mesh is rebuilt.</summary>
    public void MarkChanged()
    {
        ReadPoseVersion = -1;
        if (Object is not null)
            Runtime.Navigation.MarkDirty();
    }

    /// <summary>Fills <paramref name="outlines"/> with this surface's polygons in world coordinates.</summary>
    internal void CollectOutlines(List<Vector3[]> outlines)
    {
        var toWorld = Object.LocalToWorld;
        if (_polygons.Count == 0)
        {
            var h = _size * 0.5f;
            outlines.Add(new[]
            {
                Vector3.Transform(_center + new Vector3(-h.X, h.Y, -h.Z), toWorld),
                Vector3.Transform(_center + new Vector3(h.X, h.Y, -h.Z), toWorld),
                Vector3.Transform(_center + new Vector3(h.X, h.Y, h.Z), toWorld),
                Vector3.Transform(_center + new Vector3(-h.X, h.Y, h.Z), toWorld),
            });
            return;
        }
        foreach (var polygon in _polygons)
        {
            var world = new Vector3[polygon?.Count ?? 0];
            for (int i = 0; i < world.Length; i++)
                world[i] = Vector3.Transform(polygon![i], toWorld);
            outlines.Add(world);
        }
    }

    protected internal override void OnCreate() => Runtime.Navigation.Add(this);

    internal override void OnEnabledChanged() => Runtime.Navigation.MarkDirty();

    internal override void OnActiveChanged() => Runtime.Navigation.MarkDirty();

    internal override void OnRemoved() => Runtime.Navigation.Remove(this);
}
