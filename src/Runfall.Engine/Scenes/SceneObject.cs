using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Maths;

namespace Runfall.Engine.Scenes;

/// <summary>
/// A node of the scene graph: name, tag, active flag, parent and children, a local pose
/// (position, rotation, scale) and components. World values are derived from the parent chain.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private SceneObject? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private bool _activeSelf = true;
    // World pose cached with stamps rather than a dirty flag (an inactive subtree is not walked when
    // its root moves): the cache holds while this object's local pose and the parent's world pose are
    // the ones it was made from. A read walks up the chain comparing numbers, not multiplying matrices.
    private int _localStamp;
    private int _poseVersion;
    private int _worldStamp;
    private int _madeFromLocal = -1;
    private int _madeFromParent = -1;
    private SceneObject? _madeUnder;
    private Matrix4x4 _worldMatrix;
    private Quaternion _worldRotation;
    private Vector3 _lossyScale;

    internal SceneObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
    }

    public Runtime Runtime { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "";

    public SceneObject? Parent => _parent;

    /// <summary>True when this is <paramref name="root"/> or lies below it; false for a null root.</summary>
    public bool IsWithin(SceneObject? root)
    {
        for (var o = this; o is not null; o = o._parent)
        {
            if (o == root)
                return true;
        }
        return false;
    }

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept across scene loads (roots only; a child goes with its root).</summary>
    public bool KeepAcrossLoads { get; internal set; }

    /// <summary>Scaled time at which a delayed destroy takes effect, if one was requested.</summary>
    internal double? DestroyAt { get; set; }

    /// <summary>The tree as built, for a root spawned from a pooled template: destroying the root parks it for the next spawn.</summary>
    internal PooledTree? Pool { get; set; }

    /// <summary>Raised by the runtime when the pose changes through this object or an ancestor; physics listens.</summary>
    internal int PoseVersion
    {
        get
        {
            for (var o = this; o is not null; o = o._parent)
                o.Settle();
            return _poseVersion;
        }
    }

    /// <summary>
    /// The first of the physics bodies that take their pose from this object (the rest follow through
    /// <see cref="Physics.PhysicsBody.NextOnFrame"/>). A pose change is noted for them once until the
    /// physics takes it, so the physics looks at the objects that moved, not at every body.
    /// </summary>
    internal Physics.PhysicsBody? FirstBody { get; set; }

    /// <summary>A pose change is noted for the physics and not yet taken.</summary>
    internal bool MoveNoted { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (_parent is null || _parent.ActiveInHierarchy);

    /// <summary>The names from the root down, joined by '/'.</summary>
    public string Path => _parent is null ? Name : _parent.Path + "/" + Name;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
            return;
        bool before = ActiveInHierarchy;
        _activeSelf = active;
        if (active)
            Touch();
        if (before != ActiveInHierarchy)
            Runtime.OnActiveInHierarchyChanged(this);
    }

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get
        {
            Settle();
            return _localPosition;
        }
        set
        {
            Settle();
            _localPosition = value;
            Touch();
        }
    }

    public Quaternion LocalRotation
    {
        get
        {
            Settle();
            return _localRotation;
        }
        set
        {
            Settle();
            _localRotation = Quaternion.Normalize(value);
            Touch();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            Settle();
            _localScale = value;
            Touch();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(LocalRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get => _parent is null ? LocalPosition : World().Translation;
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => _parent is null ? LocalRotation : WorldRotation();
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>Sets the world position and rotation together, marking the subtree moved once.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        SetWorldPose(position, rotation);
        Touch();
    }

    /// <summary>
    /// The physics puts the object where its body is: as <see cref="SetPositionAndRotation"/>, but the
    /// move is not noted for this object's own bodies, which know it (objects below, carried along, are).
    /// </summary>
    internal void PlaceByPhysics(Vector3 position, Quaternion rotation)
    {
        SetWorldPose(position, rotation);
        _localStamp++;
        _poseVersion++;
        TouchChildren();
    }

    private void SetWorldPose(Vector3 position, Quaternion rotation)
    {
        Settle();
        if (_parent is null)
        {
            _localPosition = position;
            _localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            _localPosition = _parent.InverseTransformPoint(position);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * rotation);
        }
    }

    /// <summary>World Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>The product of the scales down the chain (exact for unrotated or uniform scales).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_parent is null)
                return _localScale;
            World();
            return _lossyScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix (row vectors, as System.Numerics multiplies).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_parent is not null)
                return World();
            Settle();
            return LocalMatrix();
        }
    }

    private Matrix4x4 LocalMatrix() => Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>What identifies this object's current world pose: it changes whenever that pose may have.</summary>
    private int WorldStamp()
    {
        if (_parent is null)
        {
            Settle();
            return _localStamp;
        }
        World();
        return _worldStamp;
    }

    private Quaternion WorldRotation()
    {
        World();
        return _worldRotation;
    }

    /// <summary>The world matrix of an object with a parent, made again only when its local pose or the parent's world pose changed.</summary>
    private ref readonly Matrix4x4 World()
    {
        var parent = _parent!;
        int parentStamp = parent.WorldStamp();
        if (_madeFromLocal != _localStamp || _madeFromParent != parentStamp || _madeUnder != parent)
        {
            _worldMatrix = LocalMatrix() * parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(parent.Rotation * _localRotation);
            _lossyScale = parent.LossyScale * _localScale;
            _madeFromLocal = _localStamp;
            _madeFromParent = parentStamp;
            _madeUnder = parent;
            _worldStamp++;
        }
        return ref _worldMatrix;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Turns by Euler angles in degrees about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var delta = Euler.ToQuaternion(eulerDegrees);
        if (space == Space.Self)
            LocalRotation = LocalRotation * delta;
        else
            Rotation = delta * Rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    /// <summary>Moves by a vector given in the object's own axes or the world's.</summary>
    public void Translate(Vector3 translation, Space space = Space.Self)
    {
        Position += space == Space.Self ? TransformDirection(translation) : translation;
    }

    public void Translate(float x, float y, float z, Space space = Space.Self) => Translate(new Vector3(x, y, z), space);

    /// <summary>Turns the forward axis toward a point, keeping the world's up axis up.</summary>
    public void LookAt(Vector3 worldPoint)
    {
        var forward = worldPoint - Position;
        if (forward.LengthSquared() < 1e-12f)
            return;
        forward = Vector3.Normalize(forward);
        var up = Vector3.UnitY;
        if (MathF.Abs(Vector3.Dot(forward, up)) > 0.9999f)
            up = Vector3.UnitZ;
        Rotation = LookRotation(forward, up);
    }

    /// <summary>The rotation whose forward axis is <paramref name="forward"/> and whose up is as near <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var z = Vector3.Normalize(forward);
        var x = Vector3.Normalize(Vector3.Cross(up, z));
        var y = Vector3.Cross(z, x);
        // Rows are the images of the unit axes (row-vector convention).
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Moves this object under a new parent (or to the root), keeping its world pose when asked.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == _parent)
            return;
        for (var p = parent; p is not null; p = p._parent)
        {
            if (p == this)
                throw new InvalidOperationException($"{Path} cannot become a child of its own descendant {parent!.Path}");
        }
        bool activeBefore = ActiveInHierarchy;
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (keepWorldPose)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }
        Touch();
        Runtime.OnReparented(this);
        if (activeBefore != ActiveInHierarchy)
            Runtime.OnActiveInHierarchyChanged(this);
    }

    /// <summary>Back to the header and local pose the object was built with, alive again (the pool's reuse).</summary>
    internal void RestoreAsBuilt(string name, string tag, bool activeSelf, bool keepAcrossLoads, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Settle();
        Name = name;
        Tag = tag;
        _activeSelf = activeSelf;
        KeepAcrossLoads = keepAcrossLoads;
        _localPosition = position;
        _localRotation = rotation;
        _localScale = scale;
        IsDestroyed = false;
        DestroyAt = null;
        _localStamp++;
        _poseVersion++;
        NoteMove();
    }

    private static float Divide(float a, float b) => b == 0f ? a : a / b;

    // An inactive subtree is skipped (a level holding many models left off would pay for every
    // move of its root); it is marked when it becomes active again.
    private void Touch()
    {
        _localStamp++;
        _poseVersion++;
        NoteMove();
        TouchChildren();
    }

    private void TouchChildren()
    {
        for (int i = 0; i < _children.Count; i++)
        {
            if (_children[i]._activeSelf)
                _children[i].Touch();
        }
    }

    // A moving dynamic body's object takes the pose the physics shows when something reads it, not at
    // each step, each frame's interpolation and each return to the stepped pose: a read sees exactly what
    // writing it every time would have shown, and a frame with nothing reading writes nothing.
    private void Settle()
    {
        for (var body = FirstBody; body is not null; body = body.NextOnFrame)
        {
            if (body.ShowPending)
                body.ShowNow();
        }
    }

    private void NoteMove()
    {
        if (FirstBody is not null && !MoveNoted)
            Runtime.Physics.NoteMoved(this);
    }

    // ---- components ----

    /// <summary>Adds a component; outside a scene load or spawn its creation hook runs at once if the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component, setting its fields before its creation hook runs.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var component = new T();
        configure(component);
        return (T)AddComponent(component);
    }

    /// <summary>Adds a component made by its type's generated factory (the content loader's way).</summary>
    internal Component AddComponent(Component component)
    {
        component.Object = this;
        _components.Add(component);
        Runtime.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
                return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed)
                return _components[i];
        }
        return null;
    }

    /// <summary>The first matching component on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        for (int i = 0; i < _children.Count; i++)
        {
            var found = _children[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>The nearest matching component on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o._parent)
        {
            var found = o.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Fills <paramref name="results"/> with the matching components of this object and all its descendants.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
                results.Add(match);
        }
        for (int i = 0; i < _children.Count; i++)
            _children[i].GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The direct or deeper child at a '/'-separated path of names, or null.</summary>
    public SceneObject? FindChild(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            for (int i = 0; i < current._children.Count; i++)
            {
                if (current._children[i].Name == part && !current._children[i].IsDestroyed)
                {
                    next = current._children[i];
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    internal void DetachFromParentForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    public override string ToString() => Path;
}
