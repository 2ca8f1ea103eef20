using System.Numerics;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Core;

/// <summary>
/// A spawned tree of a pooled template as it was built, before any hook ran: every object's header
/// and local pose, and a copy of every component's state. Putting it back makes the tree a fresh
/// spawn again, so a pooled object reused is indistinguishable from a new one.
/// </summary>
internal sealed class PooledTree
{
    private readonly Node[] _nodes;
    private readonly Part[] _parts;

    private PooledTree(Template template, Node[] nodes, Part[] parts)
    {
        Template = template;
        _nodes = nodes;
        _parts = parts;
    }

    public Template Template { get; }

    /// <summary>Records the tree under <paramref name="root"/> in scene order (each object, then its components, then its children).</summary>
    public static PooledTree Capture(Template template, SceneObject root)
    {
        var nodes = new List<Node>();
        var parts = new List<Part>();
        Collect(root, nodes, parts);
        return new PooledTree(template, nodes.ToArray(), parts.ToArray());
    }

    private static void Collect(SceneObject obj, List<Node> nodes, List<Part> parts)
    {
        nodes.Add(new Node(obj, obj.Parent, obj.Name, obj.Tag, obj.ActiveSelf, obj.KeepAcrossLoads, obj.LocalPosition, obj.LocalRotation, obj.LocalScale, obj.Children.Count, obj.Components.Count));
        for (int i = 0; i < obj.Components.Count; i++)
        {
            var c = obj.Components[i];
            c.OnPooled();
            parts.Add(new Part(c, c.CloneState(), c.Enabled));
        }
        for (int i = 0; i < obj.Children.Count; i++)
            Collect(obj.Children[i], nodes, parts);
    }

    /// <summary>The tree still has the shape it was built with (no object or component added, moved or removed), so it can be reused.</summary>
    public bool IsIntact()
    {
        for (int i = 0; i < _nodes.Length; i++)
        {
            ref readonly var n = ref _nodes[i];
            if ((i > 0 && n.Object.Parent != n.Parent) || n.Object.Children.Count != n.ChildCount || n.Object.Components.Count != n.ComponentCount)
                return false;
        }
        for (int i = 0; i < _parts.Length; i++)
        {
            if (_parts[i].Component.IsDestroyed)
                return false;
        }
        return true;
    }

    /// <summary>Puts every object and component back as built; the caller registers them with the runtime.</summary>
    public void Restore()
    {
        for (int i = 0; i < _nodes.Length; i++)
        {
            ref readonly var n = ref _nodes[i];
            n.Object.RestoreAsBuilt(n.Name, n.Tag, n.ActiveSelf, n.KeepAcrossLoads, n.Position, n.Rotation, n.Scale);
        }
        for (int i = 0; i < _parts.Length; i++)
            _parts[i].Component.RestoreState(_parts[i].Built, _parts[i].Enabled);
    }

    /// <summary>Every object of the tree in scene order.</summary>
    public int ObjectCount => _nodes.Length;

    public SceneObject ObjectAt(int index) => _nodes[index].Object;

    private readonly record struct Node(SceneObject Object, SceneObject? Parent, string Name, string Tag, bool ActiveSelf, bool KeepAcrossLoads,
        Vector3 Position, Quaternion Rotation, Vector3 Scale, int ChildCount, int ComponentCount);

    private readonly record struct Part(Component Component, Component Built, bool Enabled);
}
