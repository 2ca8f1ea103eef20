namespace Runfall.Engine.Rendering;

/// <summary>The primitive shapes a mesh renderer draws, before its object's scale.</summary>
public enum MeshShape
{
    /// <summary>A 1 m cube centred on the origin.</summary>
    Cube,

    /// <summary>A sphere 1 m across.</summary>
    Sphere,

    /// <summary>A cylinder 1 m across and 2 m tall along y.</summary>
    Cylinder,

    /// <summary>A capsule 1 m across and 2 m tall along y.</summary>
    Capsule,

    /// <summary>A flat 1 m square in the xz plane, facing up.</summary>
    Plane,
}
