namespace Runfall.Engine.Rendering;

public enum MeshShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
}
