using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Unmanaged;

namespace Runfall.Engine.Physics;

/// <summary>
/// What the step's and the frame's passes read and write for every body, kept in one array for the
/// world (<see cref="BodyStates"/>): a pass over thousands of bodies runs through it in order instead of
/// visiting each body object where it happens to lie.
/// </summary>
internal struct BodyState
{
    public PhysicsBody Owner;
    public JHandle<RigidBodyData> Handle;

    /// <summary>The Jitter pose written to the frame object at the last step (or placement).</summary>
    public Vector3 WrittenPosition;
    public Quaternion WrittenOrientation;

    /// <summary>The Jitter pose written before that: interpolation runs from it to the written pose.</summary>
    public Vector3 PreviousPosition;
    public Quaternion PreviousOrientation;

    /// <summary>Velocity as the current step began (see <see cref="PhysicsBody.StepStartVelocity"/>).</summary>
    public Vector3 StepStartVelocity;

    /// <summary>Where between the previous and the written pose the object waits to be shown (1: the written pose).</summary>
    public float ShowAlpha;

    /// <summary>Depth of the frame object in the hierarchy: poses are written parents first.</summary>
    public int Depth;

    /// <summary>The frame object's pose version last seen or written by the physics.</summary>
    public int PoseVersion;

    public bool IsDynamic;
    public bool Interpolates;

    /// <summary>The last step moved the body, so there is a way between its last two poses.</summary>
    public bool MovedLastStep;

    /// <summary>The frame object shows a pose between the previous and the written one.</summary>
    public bool ShowsBetween;

    /// <summary>The object is yet to take the pose the physics last showed it.</summary>
    public bool ShowPending;

    /// <summary>The object takes its poses when it is read (see <see cref="PhysicsBody.ShowsLazily"/>).</summary>
    public bool ShowsLazily;

    public readonly (Vector3 Position, Quaternion Orientation) PoseAt(float alpha) => alpha >= 1f
        ? (WrittenPosition, WrittenOrientation)
        : (Vector3.Lerp(PreviousPosition, WrittenPosition, alpha), Quaternion.Slerp(PreviousOrientation, WrittenOrientation, alpha));

    /// <summary>Shows the object the pose at <paramref name="alpha"/>: at once, or when it is next read.</summary>
    public void Show(float alpha)
    {
        if (ShowsLazily)
        {
            ShowPending = true;
            ShowAlpha = alpha;
            return;
        }
        var (position, orientation) = PoseAt(alpha);
        Owner.Place(position, orientation);
    }

    /// <summary>A step moved the body; the object is shown its new pose next.</summary>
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
        // What the object waits to be shown between the two poses would change: it takes it first.
        if (ShowPending && ShowAlpha < 1f)
            Owner.ShowNow();
        PreviousPosition = WrittenPosition;
        PreviousOrientation = WrittenOrientation;
        MovedLastStep = false;
    }
}
