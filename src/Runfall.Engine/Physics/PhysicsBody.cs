using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Unmanaged;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Physics;

/// <summary>
/// One Jitter body and the colliders that are its shapes. A <see cref="Rigidbody"/> owns one;
/// a collider with no body above it gets one of its own, static until code moves it, then
/// driven like a kinematic body so it pushes and raises events.
/// </summary>
internal sealed class PhysicsBody
{
    private List<PhysicsBody>? _ignored;
    private bool _movedByCode;
    private Vector3 _centreOfMass;
    // The centre of mass is not the frame object's origin.
    private bool _offCentre;
    private bool _hasChildShapes;
    private readonly BodyStates _states;
    private readonly int _slot;

    public PhysicsBody(RigidBody body, SceneObject frame, Rigidbody? component, BodyStates states)
    {
        Body = body;
        _states = states;
        _slot = states.Add(this);
        body.Tag = this;
        Frame = frame;
        Reuse(frame, component);
    }

    public RigidBody Body { get; }

    /// <summary>The body's place in the world's array of states.</summary>
    public int Slot => _slot;

    /// <summary>What the passes touch for this body, in the world's array.</summary>
    public ref BodyState State => ref _states.Items[_slot];

    /// <summary>The object whose pose the body takes: the rigid body's object, or the static collider's.</summary>
    public SceneObject Frame { get; private set; }

    /// <summary>The rigid body component, or null for a static collider's own body.</summary>
    public Rigidbody? Component { get; private set; }

    /// <summary>Starts the body afresh for another object (a recycled body, shapeless and static, or a new one).</summary>
    public void Reuse(SceneObject frame, Rigidbody? component)
    {
        Frame = frame;
        Component = component;
        _ignored?.Clear();
        _movedByCode = false;
        CentreOfMass = default;
        HasChildShapes = false;
        TrackedAt = 0;
        NextOnFrame = null;
        State = new BodyState { Owner = this, Handle = Body.Handle };
        UpdateMotion();
    }

    // Room made with the body (most carry one to four shapes), so a spare's first shape grows no list.
    public List<ColliderShape> Shapes { get; } = new(4);

    /// <summary>Centre of mass in the frame object's axes (world units); the Jitter body sits there.</summary>
    public Vector3 CentreOfMass
    {
        get => _centreOfMass;
        set
        {
            _centreOfMass = value;
            _offCentre = value != Vector3.Zero;
        }
    }


    /// <summary>
    /// Velocity as the current step began: the speed of an impact, since a fast body's continuous
    /// collision has already slowed it by the time the touch is reported.
    /// </summary>
    public Vector3 StepStartVelocity
    {
        get => State.StepStartVelocity;
        set => State.StepStartVelocity = value;
    }

    /// <summary>The frame object's pose version last seen or written by the physics.</summary>
    public int PoseVersion
    {
        get => State.PoseVersion;
        set => State.PoseVersion = value;
    }

    /// <summary>A static collider's body that code moved after it first stepped: it is now driven by velocity.</summary>
    public bool MovedByCode
    {
        get => _movedByCode;
        set
        {
            _movedByCode = value;
            UpdateMotion();
        }
    }

    /// <summary>Some collider sits on a child object, so its pose in the body can change.</summary>
    public bool HasChildShapes
    {
        get => _hasChildShapes;
        set => _hasChildShapes = value;
    }

    /// <summary>The world's count of steps when the body joined the simulation: once a step has passed, a move counts as motion, not placement.</summary>
    public int TrackedAt { get; set; }

    /// <summary>When the body joined the simulation, counted: bodies at one depth keep this order.</summary>
    public long Joined { get; set; }

    /// <summary>The next body in the simulation taking its pose from the same object (see <see cref="SceneObject.FirstBody"/>).</summary>
    public PhysicsBody? NextOnFrame { get; set; }

    /// <summary>
    /// The object is shown its poses when it is read rather than at once (see <see cref="SceneObject.FirstBody"/>):
    /// a dynamic root with no bodies below it and no colliders on child objects, whose moves carry nothing the physics follows.
    /// </summary>
    public bool ShowsLazily
    {
        get => State.ShowsLazily;
        set => State.ShowsLazily = value;
    }

    /// <summary>The object is yet to take the pose the physics last showed it.</summary>
    public bool ShowPending
    {
        get => State.ShowPending;
        private set => State.ShowPending = value;
    }

    /// <summary>The object takes the pose it was last shown.</summary>
    public void ShowNow()
    {
        ref var state = ref State;
        state.ShowPending = false;
        var (position, orientation) = state.PoseAt(state.ShowAlpha);
        Place(position, orientation);
    }

    /// <summary>Puts the object at a Jitter pose; the write counts as seen, for the body and its child colliders.</summary>
    public void Place(Vector3 position, Quaternion orientation)
    {
        Frame.PlaceByPhysics(_offCentre ? position - Vector3.Transform(CentreOfMass, orientation) : position, orientation);
        PoseVersion = Frame.PoseVersion;
        if (!HasChildShapes)
            return;
        for (int s = 0; s < Shapes.Count; s++)
        {
            var c = Shapes[s].Collider;
            c.PoseVersion = c.Object.PoseVersion;
        }
    }

    /// <summary>The object now shows the body's current pose, placed there rather than stepped: nothing to interpolate.</summary>
    public void MarkWritten()
    {
        // What the object waits to be shown is made of the written pose, which changes now: it takes it first.
        if (ShowPending)
            ShowNow();
        ref var state = ref State;
        state.WrittenPosition = Body.Position.ToNumerics();
        state.WrittenOrientation = Body.Orientation.ToNumerics();
        state.HoldStill();
        state.ShowsBetween = false;
    }

    /// <summary>Depth of the frame object in the hierarchy: poses are written parents first.</summary>
    public int Depth
    {
        get => State.Depth;
        set => State.Depth = value;
    }

    // Kept here: the step reads them for every body, and thousands of bodies make the
    // look-through to the component show in the step time.
    public bool IsDynamic
    {
        get => State.IsDynamic;
        private set => State.IsDynamic = value;
    }

    /// <summary>A dynamic body whose object is shown between steps (<see cref="Rigidbody.Interpolate"/>).</summary>
    public bool Interpolates
    {
        get => State.Interpolates;
        private set => State.Interpolates = value;
    }

    /// <summary>Follows its object by velocity: a kinematic rigid body or a static collider moved by code.</summary>
    public bool IsDriven { get; private set; }

    /// <summary>Called when the component's kinematic flag changes; true when the body changed kind, so the world sorts it again.</summary>
    public bool UpdateMotion()
    {
        bool dynamic = Component is { IsKinematic: false };
        bool interpolates = Component is { IsKinematic: false, Interpolate: true };
        bool driven = Component is { IsKinematic: true } || _movedByCode;
        bool changed = dynamic != IsDynamic || interpolates != Interpolates || driven != IsDriven;
        IsDynamic = dynamic;
        Interpolates = interpolates;
        IsDriven = driven;
        return changed;
    }

    public bool Ignores(PhysicsBody other) => _ignored is not null && _ignored.Contains(other);

    public void Ignore(PhysicsBody other) => (_ignored ??= new List<PhysicsBody>()).Add(other);

    public void StopIgnoring(PhysicsBody other) => _ignored?.Remove(other);

    public Vector3 FramePosition => Body.Position.ToNumerics() - Vector3.Transform(CentreOfMass, Body.Orientation.ToNumerics());

    public Vector3 TargetPosition => Frame.Position + Vector3.Transform(CentreOfMass, Frame.Rotation);
}
