using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Runfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private bool _rayHitsTriggers;
    private Func<Collider, bool>? _rayAccepts;

    /// <summary>Fills <paramref name="results"/> with every enabled collider within <paramref name="radius"/> of <paramref name="centre"/>; radius 0 gives the colliders containing the point. Returns the count.</summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (_disposed || !float.IsFinite(radius) || !float.IsFinite(centre.X + centre.Y + centre.Z))
            return 0;
        radius = MathF.Max(radius, 0f);
        var c = centre.ToJitter();
        var reach = new JVector(radius + 1e-4f);
        var box = new JBoundingBox(c - reach, c + reach);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, MinimumExtent));
        var identity = JQuaternion.Identity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape shape || !shape.Collider.IsActiveAndEnabled || (shape.IsTrigger && !includeTriggers))
                continue;
            var body = shape.Holder.Body;
            bool hit;
            if (radius == 0f)
            {
                var orientation = JMatrix.CreateFromQuaternion(body.Orientation);
                hit = NarrowPhase.PointTest(shape, orientation, body.Position, c);
            }
            else
            {
                hit = NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, c, body.Position);
            }
            if (hit)
                results.Add(shape.Collider);
        }
        return results.Count;
    }

    /// <summary>
    /// Whether a sphere overlaps this one collider (false when it is not in the simulation): the test
    /// <see cref="OverlapSphere"/> makes for each candidate, for a caller that asks about a collider it knows.
    /// </summary>
    public bool SphereTouches(Collider collider, Vector3 centre, float radius)
    {
        if (_disposed || collider.Shape is not { } shape || !collider.IsActiveAndEnabled || !float.IsFinite(radius) || !float.IsFinite(centre.X + centre.Y + centre.Z))
            return false;
        var body = shape.Holder.Body;
        var c = centre.ToJitter();
        if (radius <= 0f)
            return NarrowPhase.PointTest(shape, JMatrix.CreateFromQuaternion(body.Orientation), body.Position, c);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, MinimumExtent));
        return NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, c, body.Position);
    }

    /// <summary>The collider's box in world axes as the simulation last placed it; false when it is not in the simulation.</summary>
    public bool TryGetBounds(Collider collider, out Vector3 min, out Vector3 max)
    {
        if (_disposed || collider.Shape is not { } shape)
        {
            min = max = default;
            return false;
        }
        var box = shape.WorldBoundingBox;
        min = box.Min.ToNumerics();
        max = box.Max.ToNumerics();
        return true;
    }

    /// <summary>
    /// The first collider along a ray within <paramref name="maxDistance"/> (triggers only when asked,
    /// and only colliders <paramref name="accept"/> takes, when given; keep that delegate in a field, it
    /// is called on this thread during the query); a ray starting inside a collider hits it at distance 0.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool includeTriggers = false, Func<Collider, bool>? accept = null)
    {
        hit = default;
        if (_disposed || direction.LengthSquared() < 1e-12f || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z + direction.X + direction.Y + direction.Z))
            return false;
        var dir = Vector3.Normalize(direction);
        _rayHitsTriggers = includeTriggers;
        _rayAccepts = accept;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin.ToJitter(), dir.ToJitter(), _rayFilter, null, out var proxy, out var normal, out float lambda)
            : _world.DynamicTree.RayCast(origin.ToJitter(), dir.ToJitter(), maxDistance, _rayFilter, null, out proxy, out normal, out lambda);
        _rayAccepts = null;
        if (!found || proxy is not ColliderShape shape)
            return false;
        var n = normal.ToNumerics();
        hit = new RaycastHit(shape.Collider, origin + dir * lambda, n == Vector3.Zero ? -dir : n, lambda);
        return true;
    }

    private bool AcceptRayCandidate(IDynamicTreeProxy proxy)
    {
        return proxy is ColliderShape shape && (_rayHitsTriggers || !shape.IsTrigger) && shape.Collider.IsActiveAndEnabled
            && (_rayAccepts is null || _rayAccepts(shape.Collider));
    }
}
