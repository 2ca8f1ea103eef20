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
    // What the step's and the frame's passes read and write for every body, kept side by side: thousands
    // of bodies each touched in a line or two, instead of four or five, made the passes a third faster.
    private Hot _hot;

    private struct Hot
    {
        public JHandle<RigidBodyData> Handle;
        public Vector3 WrittenPosition;
        public Quaternion WrittenOrientation;
        public Vector3 PreviousPosition;
        public Quaternion PreviousOrientation;
        public Vector3 StepStartVelocity;
        public float ShowAlpha;
        public int Depth;
        public bool IsDynamic;
        public bool Interpolates;
        public bool MovedLastStep;
        public bool ShowsBetween;
        public bool ShowPending;
        public bool ShowsLazily;
        public bool OffCentre;
        public bool HasChildShapes;
    }

    public PhysicsBody(RigidBody body, SceneObject frame, Rigidbody? component)
    {
        Body = body;
        _hot.Handle = body.Handle;
        body.Tag = this;
        Frame = frame;
        Reuse(frame, component);
    }

    public RigidBody Body { get; }

    /// <summary>The body's simulation data, reached without going through the body object (the step's passes read it for every body).</summary>
    public JHandle<RigidBodyData> Handle => _hot.Handle;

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
        StepStartVelocity = default;
        PoseVersion = 0;
        HasChildShapes = false;
        TrackedAt = 0;
        NextOnFrame = null;
        WrittenPosition = default;
        WrittenOrientation = default;
        PreviousPosition = default;
        PreviousOrientation = default;
        ShowsBetween = false;
        MovedLastStep = false;
        ShowPending = false;
        ShowsLazily = false;
        Depth = 0;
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
            OffCentre = value != Vector3.Zero;
        }
    }

    /// <summary>The centre of mass is not the frame object's origin.</summary>
    public bool OffCentre
    {
        get => _hot.OffCentre;
        private set => _hot.OffCentre = value;
    }

    /// <summary>
    /// Velocity as the current step began: the speed of an impact, since a fast body's continuous
    /// collision has already slowed it by the time the touch is reported.
    /// </summary>
    public Vector3 StepStartVelocity
    {
        get => _hot.StepStartVelocity;
        set => _hot.StepStartVelocity = value;
    }

    /// <summary>The frame object's pose version last seen or written by the physics.</summary>
    public int PoseVersion { get; set; }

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
        get => _hot.HasChildShapes;
        set => _hot.HasChildShapes = value;
    }

    /// <summary>The world's count of steps when the body joined the simulation: once a step has passed, a move counts as motion, not placement.</summary>
    public int TrackedAt { get; set; }

    /// <summary>When the body joined the simulation, counted: bodies at one depth keep this order.</summary>
    public long Joined { get; set; }

    /// <summary>The next body in the simulation taking its pose from the same object (see <see cref="SceneObject.FirstBody"/>).</summary>
    public PhysicsBody? NextOnFrame { get; set; }

    /// <summary>The Jitter pose written to the frame object at the last step (or placement).</summary>
    public Vector3 WrittenPosition
    {
        get => _hot.WrittenPosition;
        private set => _hot.WrittenPosition = value;
    }

    public Quaternion WrittenOrientation
    {
        get => _hot.WrittenOrientation;
        private set => _hot.WrittenOrientation = value;
    }

    /// <summary>The Jitter pose written before that: interpolation runs from it to the written pose.</summary>
    public Vector3 PreviousPosition
    {
        get => _hot.PreviousPosition;
        private set => _hot.PreviousPosition = value;
    }

    public Quaternion PreviousOrientation
    {
        get => _hot.PreviousOrientation;
        private set => _hot.PreviousOrientation = value;
    }

    /// <summary>The frame object shows a pose between the previous and the written one.</summary>
    public bool ShowsBetween
    {
        get => _hot.ShowsBetween;
        set => _hot.ShowsBetween = value;
    }

    /// <summary>The last step moved the body, so there is a way between its last two poses.</summary>
    public bool MovedLastStep
    {
        get => _hot.MovedLastStep;
        private set => _hot.MovedLastStep = value;
    }

    /// <summary>
    /// The object is shown its poses when it is read rather than at once (see <see cref="SceneObject.FirstBody"/>):
    /// a dynamic root with no bodies below it and no colliders on child objects, whose moves carry nothing the physics follows.
    /// </summary>
    public bool ShowsLazily
    {
        get => _hot.ShowsLazily;
        set => _hot.ShowsLazily = value;
    }

    /// <summary>The object is yet to take the pose the physics last showed it.</summary>
    public bool ShowPending
    {
        get => _hot.ShowPending;
        private set => _hot.ShowPending = value;
    }

    /// <summary>The pose <paramref name="alpha"/> of the way from the previous pose to the written one (1: the written pose).</summary>
    public (Vector3 Position, Quaternion Orientation) PoseAt(float alpha) => alpha >= 1f
        ? (WrittenPosition, WrittenOrientation)
        : (Vector3.Lerp(PreviousPosition, WrittenPosition, alpha), Quaternion.Slerp(PreviousOrientation, WrittenOrientation, alpha));

    /// <summary>Shows the object the pose at <paramref name="alpha"/> (see <see cref="PoseAt"/>): at once, or when it is next read.</summary>
    public void Show(float alpha)
    {
        if (ShowsLazily)
        {
            ShowPending = true;
            _hot.ShowAlpha = alpha;
            return;
        }
        var (position, orientation) = PoseAt(alpha);
        Place(position, orientation);
    }

    /// <summary>The object takes the pose it was last shown.</summary>
    public void ShowNow()
    {
        ShowPending = false;
        var (position, orientation) = PoseAt(_hot.ShowAlpha);
        Place(position, orientation);
    }

    /// <summary>Puts the object at a Jitter pose; the write counts as seen, for the body and its child colliders.</summary>
    private void Place(Vector3 position, Quaternion orientation)
    {
        Frame.PlaceByPhysics(OffCentre ? position - Vector3.Transform(CentreOfMass, orientation) : position, orientation);
        PoseVersion = Frame.PoseVersion;
        if (!HasChildShapes)
            return;
        for (int s = 0; s < Shapes.Count; s++)
        {
            var c = Shapes[s].Collider;
            c.PoseVersion = c.Object.PoseVersion;
        }
    }

    // What the object waits to be shown is made of the previous and written poses: before they change
    // in a way that would change it, the object takes it.
    private void SettleBefore(bool writtenChanges)
    {
        if (ShowPending && (writtenChanges || _hot.ShowAlpha < 1f))
            ShowNow();
    }

    /// <summary>The object now shows the body's current pose, placed there rather than stepped: nothing to interpolate.</summary>
    public void MarkWritten()
    {
        SettleBefore(writtenChanges: true);
        WrittenPosition = Body.Position.ToNumerics();
        WrittenOrientation = Body.Orientation.ToNumerics();
        HoldStill();
        ShowsBetween = false;
    }

    /// <summary>A step moved the body and the object now shows its new pose.</summary>
    public void MarkStepped(Vector3 position, Quaternion orientation)
    {
        // Whatever the object waited to be shown, nothing read it: the new pose is shown instead.
        PreviousPosition = WrittenPosition;
        PreviousOrientation = WrittenOrientation;
        WrittenPosition = position;
        WrittenOrientation = orientation;
        MovedLastStep = true;
        ShowsBetween = false;
    }

    /// <summary>A step left the object where it was written.</summary>
    public void HoldStill()
    {
        SettleBefore(writtenChanges: false);
        PreviousPosition = WrittenPosition;
        PreviousOrientation = WrittenOrientation;
        MovedLastStep = false;
    }

    /// <summary>Depth of the frame object in the hierarchy: poses are written parents first.</summary>
    public int Depth
    {
        get => _hot.Depth;
        set => _hot.Depth = value;
    }

    // Kept here: the step reads them for every body, and thousands of bodies make the
    // look-through to the component show in the step time.
    public bool IsDynamic
    {
        get => _hot.IsDynamic;
        private set => _hot.IsDynamic = value;
    }

    /// <summary>A dynamic body whose object is shown between steps (<see cref="Rigidbody.Interpolate"/>).</summary>
    public bool Interpolates
    {
        get => _hot.Interpolates;
        private set => _hot.Interpolates = value;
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
