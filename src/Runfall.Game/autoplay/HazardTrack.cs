using System.Numerics;
using Runfall.Engine.Physics;
using Runfall.Game.hazards;

namespace Runfall.Game.autoplay;

/// <summary>
/// One hazard's foreseen motion, kept from look to look. From a reference look it holds, for each
/// step on, the way from the hazard's pose at that step back to its pose at the reference, so a future
/// point carried back meets the reference shape exactly when the future body meets the future shape.
/// Each step repeats the last step seen, changed as that step changed (for up to a second); a part on a
/// loop mover instead follows the loop, shifted without turning, as the mover moves it. The track
/// stands while the hazard is where it foretold and is worked out again from the latest look when the
/// hazard strays from it, when the frame time changes, or when it was not followed for a while: a
/// hazard that keeps to its motion costs one step a frame instead of a whole forecast.
/// </summary>
internal sealed class HazardTrack
{
    // Steps kept ahead of the present: more than the longest forecast, a power of two for the ring.
    private const int Capacity = 1024;
    private const int Mask = Capacity - 1;
    private const int ChangingSteps = 60;
    // How far (metres, at the hazard's box) the hazard may stray from its forecast before it is worked out again.
    private const float Tolerance = 0.005f;
    // A track left unfollowed for longer than this many steps is worked out afresh rather than caught up.
    private const int MostCatchUp = 60;

    private readonly Quaternion[] _undoRotations = new Quaternion[Capacity];
    private readonly Vector3[] _undoShifts = new Vector3[Capacity];
    private double _since;
    private float _step;
    private int _known = -1;
    private int _present;
    private PartMotion _seen;
    private Quaternion _turn;
    private Vector3 _shift;
    private LoopMover _loop;
    private int _loopPoint;
    private Vector3 _loopAt;
    // The pose at the reference look (the loop part's position for a part on a loop).
    private Vector3 _fromPosition;
    private Quaternion _fromRotation;
    private Vector3 _min;
    private Vector3 _max;
    // Every box the reference box takes along the track so far, in world axes: a point outside it meets no step.
    private Vector3 _sweepMin;
    private Vector3 _sweepMax;
    // From the reference pose to the present one.
    private Quaternion _toPresentRotation = Quaternion.Identity;
    private Vector3 _toPresentShift;

    /// <summary>The hazard's collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>When the track was last followed (seconds since start).</summary>
    public double LastFollowed { get; private set; }

    /// <summary>Starts the track of another collider (a track is reused).</summary>
    public void Reset(Collider collider)
    {
        Collider = collider;
        _known = -1;
    }

    /// <summary>
    /// Takes this look at the hazard: <paramref name="seen"/> is its object's motion, <paramref name="loop"/> the loop
    /// that moves it (or none), <paramref name="min"/> and <paramref name="max"/> its present box with the body's reach.
    /// </summary>
    public void Follow(in PartMotion seen, in LoopMover loop, Vector3 min, Vector3 max, double now, float step)
    {
        LastFollowed = now;
        if (!Holds(seen, loop, now, step))
            Restart(seen, loop, min, max, now, step);
    }

    /// <summary>Works the track out up to <paramref name="k"/> steps past the present.</summary>
    public void KnowUpTo(int k)
    {
        int until = _present + k;
        while (_known < until)
            StepOn();
    }

    /// <summary>Whether a box in world axes overlaps the boxes the hazard takes along the steps known so far.</summary>
    public bool SweepOverlaps(Vector3 min, Vector3 max) =>
        min.X <= _sweepMax.X && max.X >= _sweepMin.X && min.Y <= _sweepMax.Y && max.Y >= _sweepMin.Y && min.Z <= _sweepMax.Z && max.Z >= _sweepMin.Z;

    /// <summary>Whether a point in world axes lies among the boxes the hazard takes along the steps known so far.</summary>
    public bool Sweeps(Vector3 point) =>
        point.X >= _sweepMin.X && point.X <= _sweepMax.X && point.Y >= _sweepMin.Y && point.Y <= _sweepMax.Y && point.Z >= _sweepMin.Z && point.Z <= _sweepMax.Z;

    /// <summary>A point <paramref name="k"/> steps ahead (known already), carried back to the reference pose.</summary>
    public Vector3 Back(Vector3 point, int k)
    {
        int at = (_present + k) & Mask;
        return Vector3.Transform(point, _undoRotations[at]) + _undoShifts[at];
    }

    /// <summary>A point at the reference pose within the reference box: only then can the body's sphere there touch the shape.</summary>
    public bool Near(Vector3 back) =>
        back.X >= _min.X && back.X <= _max.X && back.Y >= _min.Y && back.Y <= _max.Y && back.Z >= _min.Z && back.Z <= _max.Z;

    /// <summary>Whether the body's sphere at a point carried back to the reference pose touches the shape as it stands now.</summary>
    public bool Touches(PhysicsWorld physics, Vector3 back, float radius) =>
        physics.SphereTouches(Collider, Vector3.Transform(back, _toPresentRotation) + _toPresentShift, radius);

    /// <summary>Whether the hazard is where the track foretold, one or more whole steps after the reference.</summary>
    private bool Holds(in PartMotion seen, in LoopMover loop, double now, float step)
    {
        if (_known < 0 || MathF.Abs(step - _step) > 1e-4f * _step || loop.Part != _loop.Part || (loop.Part is not null && loop.Points != _loop.Points))
            return false;
        double steps = (now - _since) / _step;
        int present = (int)Math.Round(steps);
        if (present < 0 || Math.Abs(steps - present) > 0.05 || present > _known + MostCatchUp)
            return false;
        _present = present;
        KnowUpTo(0);
        int at = present & Mask;
        var centre = (_min + _max) * 0.5f;
        float half = ((_max - _min) * 0.5f).Length();
        // The forecast's pose now (the inverse of its way back) against the pose seen, compared at the box.
        var foretoldRotation = Quaternion.Conjugate(_undoRotations[at]);
        var foretold = Vector3.Transform(centre - _undoShifts[at], foretoldRotation);
        SeenFromReference(seen, loop, out var rotation, out var shift);
        var actual = Vector3.Transform(centre, rotation) + shift;
        if (Vector3.Distance(foretold, actual) + Angle(foretoldRotation * Quaternion.Conjugate(rotation)) * half > Tolerance)
            return false;
        _toPresentRotation = rotation;
        _toPresentShift = shift;
        return true;
    }

    /// <summary>The rigid motion from the reference pose to the pose seen now.</summary>
    private void SeenFromReference(in PartMotion seen, in LoopMover loop, out Quaternion rotation, out Vector3 shift)
    {
        if (loop.Part is { } part)
        {
            rotation = Quaternion.Identity;
            shift = part.Position - _fromPosition;
            return;
        }
        rotation = Quaternion.Normalize(seen.Rotation * Quaternion.Conjugate(_fromRotation));
        shift = seen.Position - Vector3.Transform(_fromPosition, rotation);
    }

    private void Restart(in PartMotion seen, in LoopMover loop, Vector3 min, Vector3 max, double now, float step)
    {
        _since = now;
        _step = step;
        _seen = seen;
        _loop = loop;
        _min = min;
        _max = max;
        _present = 0;
        _known = 0;
        _turn = seen.Turn;
        _shift = seen.Shift;
        _loopPoint = loop.Current;
        _loopAt = loop.Part?.Position ?? Vector3.Zero;
        _fromPosition = loop.Part?.Position ?? seen.Position;
        _fromRotation = seen.Rotation;
        _undoRotations[0] = Quaternion.Identity;
        _undoShifts[0] = Vector3.Zero;
        _toPresentRotation = Quaternion.Identity;
        _toPresentShift = Vector3.Zero;
        _sweepMin = min;
        _sweepMax = max;
    }

    private void StepOn()
    {
        int from = _known & Mask;
        _known++;
        int at = _known & Mask;
        if (_loop.Part is not null)
        {
            _loopPoint = WaypointLoop.Advance(_loop.Points, _loopPoint, ref _loopAt, _loop.Speed * _step, _loop.Radius);
            _undoRotations[at] = Quaternion.Identity;
            _undoShifts[at] = _fromPosition - _loopAt;
            Sweep(at);
            return;
        }
        if (_known <= ChangingSteps)
        {
            _turn = Quaternion.Normalize(_seen.TurnChange * _turn);
            _shift += _seen.ShiftChange;
        }
        // The new step is undone first: reference = undo_(k-1)(turn⁻¹ (future − shift)).
        var rotation = Quaternion.Normalize(_undoRotations[from] * Quaternion.Conjugate(_turn));
        _undoRotations[at] = rotation;
        _undoShifts[at] = _undoShifts[from] - Vector3.Transform(_shift, rotation);
        Sweep(at);
    }

    /// <summary>Adds the reference box as the step at <paramref name="at"/> places it (the box of the turned box) to the sweep.</summary>
    private void Sweep(int at)
    {
        var forward = Quaternion.Conjugate(_undoRotations[at]);
        var centre = Vector3.Transform((_min + _max) * 0.5f - _undoShifts[at], forward);
        var half = (_max - _min) * 0.5f;
        var m = Matrix4x4.CreateFromQuaternion(forward);
        var reach = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        _sweepMin = Vector3.Min(_sweepMin, centre - reach);
        _sweepMax = Vector3.Max(_sweepMax, centre + reach);
    }

    private static float Angle(Quaternion q) => 2f * MathF.Atan2(new Vector3(q.X, q.Y, q.Z).Length(), MathF.Abs(q.W));
}
