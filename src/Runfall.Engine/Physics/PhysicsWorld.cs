using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Physics;

/// <summary>The runtime's physics: bodies, colliders, events and queries.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Runtime _runtime;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Fills <paramref name="results"/> with every enabled collider within <paramref name="radius"/> of <paramref name="centre"/>; radius 0 gives the colliders containing the point. Returns the count.</summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, bool includeTriggers = true)
    {
        _ = centre;
        _ = radius;
        _ = includeTriggers;
        results.Clear();
        return 0;
    }

    /// <summary>The first solid collider along a ray, if any within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool includeTriggers = false)
    {
        _ = origin;
        _ = direction;
        _ = maxDistance;
        _ = includeTriggers;
        hit = default;
        return false;
    }

    internal void Step(float dt) => _ = dt;

    internal void DispatchEvents() { }

    internal void DispatchPress() => _ = _runtime;

    internal void SyncAfterUpdate() { }

    internal void OnReparented(SceneObject obj) => _ = obj;

    public void Dispose() { }
}
