using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Physics;

/// <summary>
/// The runtime's physics on a Jitter world: bodies, colliders, events and queries. Rigid bodies
/// and colliders register themselves here from their lifecycle hooks, which the frame loop only
/// calls between steps, so the Jitter world is never changed while it steps.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>The smallest edge or radius a shape is given, so a zero size stays a valid shape.</summary>
    internal const float MinimumExtent = 1e-3f;

    // The step's work, in awake bodies plus ContactWork for each active contact, from which Jitter's
    // worker threads pay for their wake-up (about 0.1 to 0.15 ms). Measured by the bench's "threading"
    // command on 13 threads: a free-flying box costs about 0.4 us of a single-threaded step, a
    // resting contact about 2.5 us; 400 flying boxes (44 contacts) step 1.14x slower on the workers,
    // 800 (154 contacts) 0.60x; 50 resting boxes 1.12x, 100 resting boxes 0.81x. Small worlds also stay
    // on the calling thread so runtimes side by side do not wait on each other (Jitter's multithreaded
    // steps in different worlds take turns).
    internal const int ThreadedWork = 700;
    internal const int ContactWork = 6;

    private readonly IPhysicsHost _runtime;
    private readonly World _world;
    private readonly List<PhysicsBody> _bodies = new();
    private readonly BodyStates _states = new();
    private readonly Dictionary<ulong, ColliderShape> _shapesById = new();
    private readonly List<ColliderShape> _triggerShapes = new();
    private readonly List<Collider> _collected = new(ScratchRoom);
    // Bodies whose objects went away, kept in the Jitter world shapeless and static: a new body takes
    // one instead of allocating (a Jitter body holds several sets), so spawning in streams costs nothing.
    private readonly Stack<PhysicsBody> _spareBodies = new();
    private readonly List<Arbiter> _spareContacts = new(JitterCapacity.ContactsPerBody);
    // Scratch lists, one per use (none of these calls the others' use again), so bodies come and go without allocating.
    // Each with room for a large object's colliders, so a destroy or re-parent in a frame grows none.
    private const int ScratchRoom = 64;
    private readonly List<Collider> _orphans = new(ScratchRoom);
    private readonly List<Collider> _rebuilt = new(ScratchRoom);
    private readonly List<Rigidbody> _reparentedBodies = new(ScratchRoom);
    private readonly List<Collider> _reparentedColliders = new(ScratchRoom);
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private int _nextColliderId;
    // The body list's depth order, or which bodies are dynamic, driven or carry child shapes, changed.
    private bool _orderDirty;
    // Steps taken: a body that joined before the last one has stepped.
    private int _steps;
    // Bodies that joined the simulation so far, to keep their order.
    private long _joined;
    private bool _disposed;

    internal PhysicsWorld(IPhysicsHost runtime)
    {
        _runtime = runtime;
        _world = new World
        {
            Gravity = _gravity.ToJitter(),
            // Four substeps of (4, 2) iterations keep ragdoll joints within a centimetre on impact
            // (JointTests: 1.6 cm at (2, 1), 0.6 cm at (4, 2), 0.4 cm at (6, 4); 3.7 cm with one substep).
            SubstepCount = 4,
            SolverIterations = (4, 2),
            BroadPhaseFilter = new ContactFilter(),
            SolveMode = SolveMode.Deterministic,
        };
        JitterReservation.Reserve(_world);
        // The layer's lists, as Jitter's (JitterCapacity): their comparers made now, not at a first removal in a frame.
        _ = EqualityComparer<ulong>.Default;
        _ = EqualityComparer<ColliderShape>.Default;
        _ = EqualityComparer<PhysicsBody>.Default;
        _ = EqualityComparer<RagdollJoint>.Default;
        _rayFilter = AcceptRayCandidate;
    }

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            _world.Gravity = value.ToJitter();
        }
    }

    /// <summary>Substeps per physics step: more keeps joints and stacks tighter at a higher cost.</summary>
    public int Substeps
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Solver and relaxation iterations per substep.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => _world.SolverIterations;
        set => _world.SolverIterations = (Math.Max(1, value.Solver), Math.Max(0, value.Relaxation));
    }

    /// <summary>Bodies in the simulation, rigid and static colliders' own.</summary>
    internal int BodyCount => _bodies.Count;

    /// <summary>The Jitter world, for benchmarks that compare against it.</summary>
    internal World Jitter => _world;

    // ---- rigid bodies ----

    internal PhysicsBody? GetOrCreateBody(Rigidbody rb)
    {
        if (rb.Body is { } existing)
            return existing;
        if (_disposed)
            return null;
        PhysicsBody body;
        if (rb.ParkedBody is { } parked)
        {
            // Back from inactive: the body and its shapes come back as they were, nothing is built.
            rb.ParkedBody = null;
            body = Track(parked);
        }
        else
        {
            body = Track(TakeBody(rb.Object, rb));
            // No air drag: a projectile keeps its speed; a little angular damping calms spinning parts.
            body.Body.Damping = (0f, body.Body.Damping.angular);
        }
        var jb = body.Body;
        rb.Body = body;
        jb.Position = rb.Object.Position.ToJitter();
        jb.Orientation = rb.Object.Rotation.ToJitter();
        ApplySettings(rb);
        if (!rb.IsKinematic)
        {
            jb.Velocity = rb.PendingVelocity.ToJitter();
            jb.AngularVelocity = rb.PendingAngularVelocity.ToJitter();
        }
        // Colliders already registered on this subtree (as static, or to a body above) move here.
        // Detaching and adding shapes never comes back here, so one list serves every call.
        var found = _collected;
        found.Clear();
        CollectColliders(rb.Object, rb, found);
        for (int i = 0; i < found.Count; i++)
        {
            Detach(found[i]);
            AddShape(body, found[i]);
        }
        found.Clear();
        RebuildShapes(body);
        return body;
    }

    /// <summary>
    /// The object went inactive: its colliders leave (keeping their shapes) and the body waits out
    /// of the simulation, a static body without shapes, until the object is active again.
    /// </summary>
    internal void ParkBody(Rigidbody rb)
    {
        if (rb.Body is not { } body || _disposed)
            return;
        for (int i = body.Shapes.Count - 1; i >= 0; i--)
        {
            if (i < body.Shapes.Count)
                Attach(body.Shapes[i].Collider, rebuild: false);
        }
        // Whatever is still on it belongs to colliders that stay active: they go to a body above, or become static.
        if (body.Shapes.Count > 0)
        {
            RemoveBody(rb);
            return;
        }
        ReleaseJointsOn(body);
        ClearShapes(body.Body);
        body.Body.MotionType = MotionType.Static;
        Untrack(body);
        rb.Body = null;
        rb.ParkedBody = body;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.ParkedBody is { } parked)
        {
            rb.ParkedBody = null;
            if (!_disposed)
                DestroyBody(parked);
        }
        if (rb.Body is not { } body || _disposed)
            return;
        var orphans = _orphans;
        for (int i = 0; i < body.Shapes.Count; i++)
            orphans.Add(body.Shapes[i].Collider);
        DestroyBody(body);
        rb.Body = null;
        // Colliders that stay active fall to a body above, or become static.
        for (int i = 0; i < orphans.Count; i++)
            Attach(orphans[i], rebuild: false);
        orphans.Clear();
    }

    private RigidBody NewJitterBody()
    {
        var jb = _world.CreateRigidBody();
        JitterReservation.Reserve(jb);
        // Both bodies of a pair raise it: record each contact once, from its first body.
        jb.BeginCollide += arbiter =>
        {
            if (arbiter.Body1 == jb)
                RecordContact(arbiter);
        };
        return jb;
    }

    private PhysicsBody TakeBody(SceneObject frame, Rigidbody? component)
    {
        if (!_spareBodies.TryPop(out var spare))
            return new PhysicsBody(NewJitterBody(), frame, component, _states);
        spare.Reuse(frame, component);
        return spare;
    }

    /// <summary>Takes a body out of the simulation for reuse: no shapes, no contacts, static and still.</summary>
    private void Recycle(PhysicsBody body)
    {
        var jb = body.Body;
        foreach (var arbiter in jb.Contacts)
            _spareContacts.Add(arbiter);
        for (int i = 0; i < _spareContacts.Count; i++)
            _world.Remove(_spareContacts[i]);
        _spareContacts.Clear();
        ClearShapes(jb);
        if (jb.MotionType != MotionType.Static)
        {
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            jb.MotionType = MotionType.Static;
        }
        jb.AffectedByGravity = true;
        jb.EnableCcd = false;
        jb.AllowedMotion = MotionAxes.All;
        _spareBodies.Push(body);
    }

    private PhysicsBody Track(PhysicsBody body)
    {
        body.Depth = DepthOf(body.Frame);
        body.TrackedAt = _steps;
        body.Joined = ++_joined;
        body.NextOnFrame = body.Frame.FirstBody;
        body.Frame.FirstBody = body;
        _bodies.Add(body);
        _orderDirty = true;
        return body;
    }

    private void Untrack(PhysicsBody body)
    {
        if (body.ShowPending)
            body.ShowNow();
        body.ShowsLazily = false;
        _bodies.Remove(body);
        var frame = body.Frame;
        if (frame.FirstBody == body)
            frame.FirstBody = body.NextOnFrame;
        else
        {
            for (var b = frame.FirstBody; b is not null; b = b.NextOnFrame)
            {
                if (b.NextOnFrame == body)
                {
                    b.NextOnFrame = body.NextOnFrame;
                    break;
                }
            }
        }
        body.NextOnFrame = null;
        _orderDirty = true;
    }

    /// <summary>Pushes the component's motion settings to its Jitter body.</summary>
    internal void ApplySettings(Rigidbody rb)
    {
        if (rb.Body is not { } body)
            return;
        var jb = body.Body;
        _orderDirty |= body.UpdateMotion();
        var type = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (jb.MotionType != type)
        {
            jb.MotionType = type;
            if (rb.IsKinematic)
            {
                // Jitter keeps the velocity across the switch; a body made kinematic stops.
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
            }
            body.PoseVersion = body.Frame.PoseVersion;
            // Interpolation starts afresh from where the body is now.
            body.MarkWritten();
        }
        jb.AffectedByGravity = rb.UseGravity;
        jb.EnableCcd = rb.ContinuousCollision;
        jb.AllowedMotion = ToMotionAxes(rb.Constraints);
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    // ---- colliders ----

    /// <summary>
    /// Puts a collider into the simulation on the body it belongs to (or takes it out when it is
    /// disabled or inactive); with <paramref name="rebuild"/> its shape is built afresh.
    /// </summary>
    internal void Attach(Collider collider, bool rebuild)
    {
        if (_disposed)
            return;
        if (!collider.IsActiveAndEnabled)
        {
            Detach(collider);
            return;
        }
        var owner = FindOwner(collider);
        if (!rebuild && collider.Shape is { } current && current.Holder.Component == owner)
            return;
        Detach(collider);
        if (owner is null)
        {
            var holder = Track(TakeBody(collider.Object, null));
            holder.Body.MotionType = MotionType.Static;
            AddShape(holder, collider);
            RebuildShapes(holder);
            return;
        }
        var body = GetOrCreateBody(owner)!;
        // Creating the body may have gathered this collider already.
        if (collider.Shape is not null)
            return;
        AddShape(body, collider);
        if (collider.Shape is { IsTrigger: true } trigger)
        {
            // A trigger adds no mass: no need to rebuild the body around a new centre.
            trigger.Translation = (trigger.LocalTranslation.ToNumerics() - body.CentreOfMass).ToJitter();
            AddToBody(body.Body, trigger);
        }
        else
            RebuildShapes(body);
    }

    /// <summary>Takes a collider out of the simulation; its trigger pairs end at the next step.</summary>
    internal void Detach(Collider collider)
    {
        if (collider.Shape is not { } shape || _disposed)
            return;
        collider.Shape = null;
        collider.ParkedShape = shape;
        _shapesById.Remove(shape.ShapeId);
        if (shape.IsTrigger)
            _triggerShapes.Remove(shape);
        var holder = shape.Holder;
        holder.Shapes.Remove(shape);
        if (holder.Component is null)
        {
            DestroyBody(holder);
        }
        else if (shape.IsTrigger)
        {
            holder.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        else
        {
            // The rest may sit around a new centre of mass.
            RebuildShapes(holder);
        }
    }

    private static Rigidbody? FindOwner(Collider collider)
    {
        for (var o = collider.Object; o is not null; o = o.Parent)
        {
            var rb = o.GetComponent<Rigidbody>();
            if (rb is not null)
                return rb;
        }
        return null;
    }

    /// <summary>The active colliders of a body's subtree, down to the next body.</summary>
    private static void CollectColliders(SceneObject obj, Rigidbody owner, List<Collider> found)
    {
        if (obj != owner.Object && obj.GetComponent<Rigidbody>() is not null)
            return;
        for (int i = 0; i < obj.Components.Count; i++)
        {
            if (obj.Components[i] is Collider c && c.Created && c.IsActiveAndEnabled)
                found.Add(c);
        }
        for (int i = 0; i < obj.Children.Count; i++)
            CollectColliders(obj.Children[i], owner, found);
    }

    /// <summary>Builds a collider's shape in its body's frame and lists it; the caller adds it to Jitter.</summary>
    private void AddShape(PhysicsBody holder, Collider collider)
    {
        var obj = collider.Object;
        var relative = RelativePose(holder.Frame, obj);
        var scale = obj.LossyScale;
        var (extents, local, rotation) = ShapePose(collider, relative.Position, relative.Rotation, scale);
        // Back where it was in a body (the same one after a spell inactive, or a pooled copy's new one): the same shape serves.
        var shape = collider.ParkedShape is { } parked && parked.Fits(extents, local, rotation)
            ? parked
            : new ColliderShape(collider, extents, local, rotation);
        shape.Holder = holder;
        collider.ParkedShape = null;
        if (collider.Id == 0)
            collider.Id = ++_nextColliderId;
        collider.Shape = shape;
        collider.BuiltScale = scale;
        collider.BuiltPosition = relative.Position;
        collider.BuiltRotation = relative.Rotation;
        collider.PoseVersion = obj.PoseVersion;
        holder.Shapes.Add(shape);
        if (obj != holder.Frame && !holder.HasChildShapes)
        {
            holder.HasChildShapes = true;
            _orderDirty = true;
        }
        if (shape.IsTrigger)
            _triggerShapes.Add(shape);
    }

    /// <summary>What a collider's shape is in its body's frame: the primitive's extents and the shape's place in the frame.</summary>
    private static (Vector3 Extents, JVector Translation, JMatrix Rotation) ShapePose(Collider collider, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var translation = position + Vector3.Transform(collider.Center * scale, rotation);
        return (collider.Extents(scale), translation.ToJitter(), JMatrix.CreateFromQuaternion(rotation.ToJitter()));
    }

    /// <summary>
    /// Builds ahead what a pooled copy that has not yet lived will need: a spare shape for each of its
    /// colliders and a spare body for each body it will have, so its first spawn allocates nothing either.
    /// </summary>
    internal void Prepare(SceneObject root)
    {
        if (_disposed)
            return;
        var colliders = _collected;
        colliders.Clear();
        root.GetComponentsInChildren(colliders);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var frame = FindOwner(c)?.Object ?? c.Object;
            var relative = RelativePose(frame, c.Object);
            var (extents, local, rotation) = ShapePose(c, relative.Position, relative.Rotation, c.Object.LossyScale);
            c.ParkedShape = new ColliderShape(c, extents, local, rotation);
            if (frame == c.Object && c.Object.GetComponent<Rigidbody>() is null)
                Recycle(new PhysicsBody(NewJitterBody(), c.Object, null, _states));
        }
        colliders.Clear();
        var rigidbodies = _reparentedBodies;
        root.GetComponentsInChildren(rigidbodies);
        for (int i = 0; i < rigidbodies.Count; i++)
            Recycle(new PhysicsBody(NewJitterBody(), rigidbodies[i].Object, rigidbodies[i], _states));
        rigidbodies.Clear();
        // Room for every spare in use at once, so a new high of live bodies grows no list.
        _bodies.EnsureCapacity(_bodies.Count + _spareBodies.Count);
        _shapesById.EnsureCapacity(_shapesById.Count + 4 * _spareBodies.Count);
    }

    /// <summary>Builds every collider's shape afresh (their scale or pose in the body changed).</summary>
    private void RebuildColliders(PhysicsBody holder)
    {
        var colliders = _rebuilt;
        for (int i = 0; i < holder.Shapes.Count; i++)
        {
            var s = holder.Shapes[i];
            colliders.Add(s.Collider);
            s.Collider.Shape = null;
            _shapesById.Remove(s.ShapeId);
            if (s.IsTrigger)
                _triggerShapes.Remove(s);
        }
        holder.Shapes.Clear();
        for (int i = 0; i < colliders.Count; i++)
            AddShape(holder, colliders[i]);
        colliders.Clear();
        RebuildShapes(holder);
    }

    private static (Vector3 Position, Quaternion Rotation) RelativePose(SceneObject frame, SceneObject obj)
    {
        if (obj == frame)
            return (Vector3.Zero, Quaternion.Identity);
        var inverse = Quaternion.Inverse(frame.Rotation);
        return (Vector3.Transform(obj.Position - frame.Position, inverse), Quaternion.Normalize(inverse * obj.Rotation));
    }

    /// <summary>
    /// Re-adds every shape of a body around its centre of mass (Jitter takes the body origin as
    /// that centre), sets the mass from the solid shapes only and puts the body at its object's pose.
    /// </summary>
    private void RebuildShapes(PhysicsBody holder)
    {
        var jb = holder.Body;
        ClearShapes(jb);
        var com = Vector3.Zero;
        if (holder.Component is not null)
        {
            float total = 0f;
            var weighted = Vector3.Zero;
            for (int i = 0; i < holder.Shapes.Count; i++)
            {
                var s = holder.Shapes[i];
                if (s.IsTrigger)
                    continue;
                float volume = s.Volume;
                total += volume;
                weighted += s.LocalTranslation.ToNumerics() * volume;
            }
            if (total > 0f)
                com = weighted / total;
        }
        holder.CentreOfMass = com;
        for (int i = 0; i < holder.Shapes.Count; i++)
        {
            var s = holder.Shapes[i];
            s.Translation = (s.LocalTranslation.ToNumerics() - com).ToJitter();
            if (!s.IsTrigger)
                AddToBody(jb, s);
        }
        if (holder.Component is { } rb)
            jb.SetMassInertia(rb.Mass);
        for (int i = 0; i < holder.Shapes.Count; i++)
        {
            if (holder.Shapes[i].IsTrigger)
                AddToBody(jb, holder.Shapes[i]);
        }
        jb.Position = holder.TargetPosition.ToJitter();
        jb.Orientation = holder.Frame.Rotation.ToJitter();
        holder.MarkWritten();
        holder.PoseVersion = holder.Frame.PoseVersion;
        ReleaseJointsOn(holder);
    }

    // Jitter's clearing builds a set of the shapes it removes, even when there are none.
    // Shape by shape: Jitter's ClearShapes allocates (measured: 216 B a call), removing each does not.
    private static void ClearShapes(RigidBody jb)
    {
        for (int i = jb.Shapes.Count - 1; i >= 0; i--)
            jb.RemoveShape(jb.Shapes[i], MassInertiaUpdateMode.Preserve);
    }

    private void AddToBody(RigidBody jb, ColliderShape shape)
    {
        jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        _shapesById[shape.ShapeId] = shape;
    }

    private void DestroyBody(PhysicsBody body)
    {
        ReleaseJointsOn(body);
        for (int i = 0; i < body.Shapes.Count; i++)
        {
            var s = body.Shapes[i];
            s.Collider.Shape = null;
            s.Collider.ParkedShape = s;
            _shapesById.Remove(s.ShapeId);
            if (s.IsTrigger)
                _triggerShapes.Remove(s);
        }
        body.Shapes.Clear();
        Untrack(body);
        Recycle(body);
    }

    private static int DepthOf(SceneObject obj)
    {
        int depth = 0;
        for (var p = obj.Parent; p is not null; p = p.Parent)
            depth++;
        return depth;
    }

    internal void OnReparented(SceneObject obj)
    {
        if (_disposed)
            return;
        var rigidbodies = _reparentedBodies;
        obj.GetComponentsInChildren(rigidbodies);
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            if (rigidbodies[i].Body is { } body)
                body.Depth = DepthOf(body.Frame);
        }
        rigidbodies.Clear();
        var colliders = _reparentedColliders;
        obj.GetComponentsInChildren(colliders);
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].Shape is { } shape)
                shape.Holder.Depth = DepthOf(shape.Holder.Frame);
            if (colliders[i].Shape is not null || colliders[i].Created)
                Attach(colliders[i], rebuild: true);
        }
        colliders.Clear();
        _orderDirty = true;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _world.Dispose();
    }
}
