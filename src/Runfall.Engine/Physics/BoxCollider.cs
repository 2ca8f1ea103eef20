using System.Numerics;

namespace Runfall.Engine.Physics;

public sealed class BoxCollider : Collider
{
    /// <summary>Full edge lengths in the object's own axes, before the object's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
}
