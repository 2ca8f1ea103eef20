using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Runfall.Bench;

/// <summary>
/// What the layer finds and Jitter does not, found on raw Jitter the way a game on it would: in the broad-phase
/// filter, a pair with a trigger is tested with Jitter's narrow-phase overlap and kept out of the solver, and a
/// kinematic body's pair with a static or kinematic body (for which Jitter makes no contact) is tested the same
/// way; after each step the pairs found are set against the last step's, into entered and left.
/// Jitter calls the filter on all its worker threads at once: only a pair that overlaps takes the lock.
/// </summary>
internal sealed class RawEventFinder(HashSet<RigidBodyShape> triggers) : IBroadPhaseFilter
{
    private readonly object _gate = new();
    private readonly List<ShapePair> _triggerHits = new();
    private readonly List<ShapePair> _touchHits = new();
    private HashSet<ShapePair> _inTriggers = new();
    private HashSet<ShapePair> _wasInTriggers = new();
    private HashSet<ShapePair> _touching = new();
    private HashSet<ShapePair> _wasTouching = new();

    public EventTally Tally { get; } = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
            return true;
        var motionA = a.RigidBody.MotionType;
        var motionB = b.RigidBody.MotionType;
        bool triggerA = triggers.Contains(a);
        bool triggerB = triggers.Contains(b);
        if (triggerA || triggerB)
        {
            // Two triggers, or a trigger and a static body, never move into or out of each other.
            if (!(triggerA && triggerB) && (motionA != MotionType.Static || motionB != MotionType.Static))
                RecordOverlap(_triggerHits, a, b);
            return false;
        }
        if ((motionA == MotionType.Kinematic && motionB != MotionType.Dynamic) || (motionB == MotionType.Kinematic && motionA != MotionType.Dynamic))
            RecordOverlap(_touchHits, a, b);
        return true;
    }

    /// <summary>After a step: the pairs that began and ended overlapping in it, counted.</summary>
    public void CountChanges()
    {
        var (entered, left) = Diff(_triggerHits, ref _inTriggers, ref _wasInTriggers, _ => 1);
        Tally.TriggerEnters += entered;
        Tally.TriggerLeaves += left;
        // Each mover of a new touch hears it, as the layer tells both colliders of a pair.
        (entered, _) = Diff(_touchHits, ref _touching, ref _wasTouching, MoversIn);
        Tally.KinematicTouches += entered;
    }

    private static int MoversIn(ShapePair pair) =>
        (pair.A.RigidBody.MotionType == MotionType.Kinematic ? 1 : 0) + (pair.B.RigidBody.MotionType == MotionType.Kinematic ? 1 : 0);

    private void RecordOverlap(List<ShapePair> hits, RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (!NarrowPhase.Overlap(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position))
            return;
        lock (_gate)
            hits.Add(a.ShapeId < b.ShapeId ? new ShapePair(a, b) : new ShapePair(b, a));
    }

    private static (int Entered, int Left) Diff(List<ShapePair> hits, ref HashSet<ShapePair> now, ref HashSet<ShapePair> before, Func<ShapePair, int> weight)
    {
        (now, before) = (before, now);
        now.Clear();
        for (int i = 0; i < hits.Count; i++)
            now.Add(hits[i]);
        hits.Clear();
        int entered = 0;
        int left = 0;
        foreach (var pair in now)
        {
            if (!before.Contains(pair))
                entered += weight(pair);
        }
        foreach (var pair in before)
        {
            if (!now.Contains(pair))
                left += weight(pair);
        }
        return (entered, left);
    }

    private readonly record struct ShapePair(RigidBodyShape A, RigidBodyShape B);
}
