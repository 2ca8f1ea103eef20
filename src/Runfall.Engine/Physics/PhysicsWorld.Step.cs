using System.Diagnostics;
using System.Numerics;
using Jitter2.Dynamics;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // 10 micrometres: below what any drawing shows.
    private const float RestingDrift = 1e-5f;

    private readonly List<SceneObject> _moved = new();
    // _bodies by kind, in the same depth order, made again when that order or a body's kind changes:
    // the passes of a step and a frame go over the bodies they concern, not every collider in the scene.
    // Dynamic and driven bodies are listed by their slots in the world's array of states, which those
    // passes run through.
    private readonly List<int> _dynamicSlots = new();
    private readonly List<int> _drivenSlots = new();
    private readonly List<PhysicsBody> _driven = new();
    private readonly List<PhysicsBody> _withChildShapes = new();
    private bool _showingBetween;
    private int _awakeBodies;
    private int _activeContacts;

    /// <summary>Time spent inside Jitter's own step since the world was made, in <see cref="Stopwatch"/> ticks (the benches set the layer's cost beside it).</summary>
    internal long JitterStepTicks { get; private set; }

    // Depth, then the order bodies joined: a stable order keeps bodies where their objects and Jitter's
    // data were made, so a pass over thousands runs through memory instead of jumping about in it.
    private static readonly Comparison<PhysicsBody> ByDepth = static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Joined.CompareTo(b.Joined);

    /// <summary>
    /// One fixed step: bodies take up the poses code gave their objects (kinematic ones by
    /// velocity), Jitter steps, dynamic bodies move their objects, and trigger and kinematic
    /// contacts are collected for <see cref="DispatchEvents"/>.
    /// </summary>
    internal void Step(float dt)
    {
        if (_disposed || dt <= 0f)
            return;
        BeginStep();
        SortByDepth();
        CreatePendingJoints();
        FollowMoves(dt);
        // Following may have made a moved static collider driven.
        SortByDepth();
        for (int i = 0; i < _driven.Count; i++)
            FollowObject(_driven[i], dt);
        _steps++;
        _awakeBodies = NoteStepStart(_dynamicSlots) + NoteStepStart(_drivenSlots);
        _activeContacts = _world.RawData.ActiveContacts.Length;
        long stepStart = Stopwatch.GetTimestamp();
        _world.Step(dt, UsesWorkerThreads);
        JitterStepTicks += Stopwatch.GetTimestamp() - stepStart;
        WriteBackPoses();
        ScanTriggers();
        ScanKinematicContacts();
    }

    /// <summary>Keeps each body's velocity as the step begins; returns how many are awake.</summary>
    private int NoteStepStart(List<int> slots)
    {
        var states = _states.Items;
        int awake = 0;
        for (int i = 0; i < slots.Count; i++)
        {
            ref var state = ref states[slots[i]];
            ref var data = ref state.Handle.Data;
            state.StepStartVelocity = data.Velocity.ToNumerics();
            if (data.IsActive)
                awake++;
        }
        return awake;
    }

    /// <summary>
    /// Whether the next step goes to Jitter's worker threads: decided by the work they can share, the
    /// awake bodies and the contacts the last step kept, not by every body (static colliders and sleeping
    /// bodies cost the step next to nothing; counting them sent a course of 138 bodies with few awake to
    /// the workers, 0.07 to 0.33 ms a step), nor by awake bodies alone (hundreds of flying pieces with few
    /// contacts stepped up to 2.4x slower on the workers).
    /// </summary>
    internal bool UsesWorkerThreads => _awakeBodies + ContactWork * _activeContacts >= ThreadedWork;

    /// <summary>A body's object (or one above it) moved: its bodies look at it at the next sync or step.</summary>
    internal void NoteMoved(SceneObject obj)
    {
        obj.MoveNoted = true;
        _moved.Add(obj);
    }

    /// <summary>
    /// Bodies whose objects moved since the last look, and bodies with colliders on child objects (whose
    /// moves are not noted), take their objects' poses. Driven bodies follow in the step, by velocity.
    /// </summary>
    private void FollowMoves(float dt)
    {
        for (int i = 0; i < _moved.Count; i++)
        {
            var obj = _moved[i];
            obj.MoveNoted = false;
            for (var body = obj.FirstBody; body is not null; body = body.NextOnFrame)
            {
                if (!body.IsDriven && !body.HasChildShapes)
                    FollowObject(body, dt);
            }
        }
        _moved.Clear();
        for (int i = 0; i < _withChildShapes.Count; i++)
        {
            if (!_withChildShapes[i].IsDriven)
                FollowObject(_withChildShapes[i], dt);
        }
    }

    private void SortByDepth()
    {
        if (!_orderDirty)
            return;
        _bodies.Sort(ByDepth);
        _orderDirty = false;
        // Room for every body in each, as the body list has (made at load and when a pool fills), so a
        // body changing kind in a frame (a ragdoll going limp) grows none of them.
        int room = _bodies.Capacity;
        _dynamicSlots.EnsureCapacity(room);
        _drivenSlots.EnsureCapacity(room);
        _driven.EnsureCapacity(room);
        _withChildShapes.EnsureCapacity(room);
        _moved.EnsureCapacity(room);
        _dynamicSlots.Clear();
        _driven.Clear();
        _drivenSlots.Clear();
        _withChildShapes.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.ShowPending)
                body.ShowNow();
            body.ShowsLazily = body.IsDynamic && body.Depth == 0 && !body.HasChildShapes;
            if (body.IsDynamic)
                _dynamicSlots.Add(body.Slot);
            if (body.IsDriven)
            {
                _driven.Add(body);
                _drivenSlots.Add(body.Slot);
            }
            if (body.HasChildShapes)
                _withChildShapes.Add(body);
        }
        // A root carrying bodies below it is shown at once, so what it carries is seen moved when it moves.
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].Depth == 0)
                continue;
            var root = _bodies[i].Frame;
            while (root.Parent is { } parent)
                root = parent;
            for (var body = root.FirstBody; body is not null; body = body.NextOnFrame)
                body.ShowsLazily = false;
        }
    }

    /// <summary>After the frame's updates (and before poses are shown between steps): static colliders and dynamic bodies moved by code take their new poses at once, so queries see them.</summary>
    internal void SyncAfterUpdate()
    {
        if (_disposed)
            return;
        SortByDepth();
        FollowMoves(0f);
    }

    /// <summary>
    /// After the frame's fixed steps: each dynamic body's object shows the pose as far between
    /// its last two steps as scaled time has run toward the next step, so motion stays smooth
    /// when frames outnumber steps (slow motion). Done before the updates, so what game code
    /// reads (a camera following a part) is what is drawn.
    /// </summary>
    /// <param name="towardNextStep">How far scaled time has run from the last step toward the next, 0 to 1.</param>
    internal void Interpolate(float towardNextStep) => ShowPoses(towardNextStep);

    /// <summary>
    /// Before a step and its hooks: Jitter's worker threads are woken when the step will use them, and
    /// objects shown between steps take their stepped poses again, so hooks, the step and its events see
    /// what they would without interpolation.
    /// </summary>
    internal void BeginStep()
    {
        // The workers sleep between steps; woken by the step itself they start late and the calling
        // thread does more of the first phases alone. Three runs of 1,000 moving boxes against raw
        // Jitter, medians: a step 1.12-1.20x and a frame 1.12-1.21x woken by the step, 1.07-1.16x and
        // 1.02-1.08x woken here. A step that then runs on one thread puts them back to sleep.
        if (UsesWorkerThreads && !_disposed)
            Jitter2.Parallelization.ThreadPool.Instance.ResumeWorkers();
        if (_showingBetween)
            ShowPoses(1f);
    }

    /// <summary>
    /// Puts dynamic bodies' objects <paramref name="alpha"/> of the way from their previous step
    /// pose to their last one (1: the stepped pose). These writes count as the physics' own, not
    /// as moves by code.
    /// </summary>
    private void ShowPoses(float alpha)
    {
        if (_disposed)
            return;
        // Moves by code come first and win: those bodies are placed where code put them.
        SyncAfterUpdate();
        // Parents first, so a body written after its parent stays where it is shown.
        SortByDepth();
        bool between = false;
        var states = _states.Items;
        for (int i = 0; i < _dynamicSlots.Count; i++)
        {
            ref var state = ref states[_dynamicSlots[i]];
            // Every version matched after the sync: a mismatch now is a body above, written just
            // now, carrying this one along, so it is written too (a root has none above).
            bool carried = state.Depth > 0 && state.Owner.Frame.PoseVersion != state.PoseVersion;
            bool interpolate = alpha < 1f && state.Interpolates && state.MovedLastStep;
            if (!interpolate && !carried && !state.ShowsBetween)
                continue;
            state.Show(interpolate ? alpha : 1f);
            state.ShowsBetween = interpolate;
            between |= interpolate;
        }
        _showingBetween = between;
    }

    /// <summary>
    /// Brings a body to its object's pose when code changed it: a dynamic body or a not yet
    /// stepped static one is placed there; a kinematic body (or a static one moved after its
    /// first step) is driven there by velocity over <paramref name="dt"/>, so it pushes what it meets.
    /// </summary>
    private void FollowObject(PhysicsBody body, float dt)
    {
        var frame = body.Frame;
        if (ChildShapesChanged(body) || (frame.PoseVersion != body.PoseVersion && ScaleChanged(body)))
        {
            RebuildColliders(body);
            return;
        }
        bool moved = frame.PoseVersion != body.PoseVersion;
        if (body.Component is null && moved && _steps > body.TrackedAt && !body.MovedByCode)
        {
            body.MovedByCode = true;
            body.Body.MotionType = MotionType.Kinematic;
            _orderDirty = true;
        }
        if (dt > 0f && body.IsDriven)
        {
            Drive(body, dt);
        }
        else if (moved && !body.IsDriven)
        {
            body.Body.Position = body.TargetPosition.ToJitter();
            body.Body.Orientation = frame.Rotation.ToJitter();
            body.MarkWritten();
        }
        body.PoseVersion = frame.PoseVersion;
    }

    private static void Drive(PhysicsBody body, float dt)
    {
        var jb = body.Body;
        var velocity = (body.TargetPosition - jb.Position.ToNumerics()) / dt;
        var delta = body.Frame.Rotation * Quaternion.Inverse(jb.Orientation.ToNumerics());
        if (delta.W < 0f)
            delta = -delta;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        var angular = sinHalf > 1e-7f ? axis / sinHalf * (2f * MathF.Atan2(sinHalf, delta.W) / dt) : Vector3.Zero;
        jb.Velocity = velocity.ToJitter();
        jb.AngularVelocity = angular.ToJitter();
    }

    private static bool ScaleChanged(PhysicsBody body)
    {
        for (int i = 0; i < body.Shapes.Count; i++)
        {
            var c = body.Shapes[i].Collider;
            if (c.Object == body.Frame && !Near(c.Object.LossyScale, c.BuiltScale))
                return true;
        }
        return false;
    }

    /// <summary>A collider on a child object moved, turned or scaled relative to its body.</summary>
    private static bool ChildShapesChanged(PhysicsBody body)
    {
        if (!body.HasChildShapes)
            return false;
        for (int i = 0; i < body.Shapes.Count; i++)
        {
            var c = body.Shapes[i].Collider;
            if (c.Object == body.Frame || c.Object.PoseVersion == c.PoseVersion)
                continue;
            c.PoseVersion = c.Object.PoseVersion;
            var relative = RelativePose(body.Frame, c.Object);
            if (!Near(relative.Position, c.BuiltPosition) || MathF.Abs(Quaternion.Dot(relative.Rotation, c.BuiltRotation)) < 0.999999f || !Near(c.Object.LossyScale, c.BuiltScale))
                return true;
        }
        return false;
    }

    private static bool SameTurn(Quaternion a, Quaternion b)
    {
        var d = Quaternion.Dot(a, b) < 0f ? a + b : a - b;
        return d.LengthSquared() < RestingDrift * RestingDrift;
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    /// <summary>
    /// Dynamic bodies move their objects, parents before children, and the new poses count as
    /// seen. A body's write moves only its own subtree, whose bodies come later, so each body's
    /// poses can be marked seen right after its own write. A body that moved less than a
    /// hair's breadth since its last write (resting, not yet asleep) leaves its object alone.
    /// </summary>
    private void WriteBackPoses()
    {
        var states = _states.Items;
        for (int i = 0; i < _dynamicSlots.Count; i++)
        {
            ref var state = ref states[_dynamicSlots[i]];
            ref var data = ref state.Handle.Data;
            var position = data.Position.ToNumerics();
            var orientation = data.Orientation.ToNumerics();
            if (!data.IsActive || (Vector3.DistanceSquared(position, state.WrittenPosition) < RestingDrift * RestingDrift && SameTurn(orientation, state.WrittenOrientation)))
            {
                state.HoldStill();
                continue;
            }
            state.MarkStepped(position, orientation);
            state.Show(1f);
        }
    }
}
