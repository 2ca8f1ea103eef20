namespace Runfall.Engine.Physics;

/// <summary>A capsule along the object's own y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>Total height, end cap to end cap.</summary>
    public float Height { get; set; } = 2f;
}
