using System.Numerics;
using Runfall.Engine.Maths;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Navigation;

/// <summary>
/// Moves its object over the navigation mesh toward a destination, after every component's
/// update (so a destination set in an update counts in the same frame). The path runs through
/// the polygons found by A* and is pulled tight at their shared edges; the agent speeds up and
/// brakes at <see cref="Acceleration"/>, stops <see cref="StoppingDistance"/> short of the
/// goal, turns its object's yaw toward its travel at <see cref="AngularSpeed"/> and never
/// leaves the mesh. It moves the object by its transform; a kinematic body on the object follows.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>How far a new destination must lie from the last one to cause a new path.</summary>
    private const float ReplanDistance = 0.01f;
    private const float ArriveDistance = 1e-3f;

    private Vector3[] _corners = new Vector3[8];
    private int _cornerCount;
    private int _cornerIndex;
    private int _polygon = -1;
    private int _meshVersion = -1;
    private bool _hasDestination;
    private bool _needsPlan;
    private Vector3 _requested;
    private float _speed;
    private Vector3 _heading;
    private bool _warnedNoMesh;

    /// <summary>Top speed in units per second; 0 holds the agent where it is.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Speeding up and braking, in units per second squared; 0 or less changes speed at once.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning rate in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    public float StoppingDistance { get; set; }

    /// <summary>Height of the object's origin above the surface it walks on.</summary>
    public float BaseOffset { get; set; }

    /// <summary>The destination as last set, once planned: its nearest point on the mesh.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>The agent's motion in the last frame, in units per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Whether the agent is on its way along a path.</summary>
    public bool HasPath => _cornerIndex < _cornerCount;

    /// <summary>Length of the path still ahead (0 without a path).</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>Paths planned so far: a path is planned only when the destination moves or the mesh changes.</summary>
    internal int PlanCount { get; private set; }

    /// <summary>Heads for a point (taken to its nearest point on the mesh); the agent's own position stops it.</summary>
    public void SetDestination(Vector3 destination)
    {
        if (_hasDestination && Vector3.DistanceSquared(destination, _requested) <= ReplanDistance * ReplanDistance)
            return;
        _requested = destination;
        Destination = destination;
        _hasDestination = true;
        _needsPlan = true;
    }

    protected internal override void OnLateUpdate()
    {
        var mesh = Runtime.Navigation;
        mesh.EnsureCurrent();
        if (mesh.PolygonCount == 0)
        {
            if (!_warnedNoMesh)
                Runtime.Log.Warning($"NavAgent on {Object.Path}: there is no navigation mesh to walk on");
            _warnedNoMesh = true;
            _speed = 0f;
            Velocity = Vector3.Zero;
            return;
        }
        if (mesh.Version != _meshVersion)
        {
            _meshVersion = mesh.Version;
            _polygon = -1;
            _needsPlan |= _hasDestination;
        }

        float dt = Runtime.Time.FrameTime;
        var lift = new Vector3(0f, BaseOffset, 0f);
        var placed = Object.Position - lift;
        var start = mesh.Clamp(ref _polygon, placed);
        if (_needsPlan)
            Plan(mesh, start);

        float speed = MathF.Max(0f, Speed);
        float remaining = Remaining(start);
        RemainingDistance = remaining;
        float desired = 0f;
        if (HasPath)
        {
            float toGo = remaining - StoppingDistance;
            if (toGo <= ArriveDistance)
            {
                _cornerCount = _cornerIndex = 0;
                _speed = 0f;
                RemainingDistance = 0f;
            }
            else
            {
                desired = speed;
                if (Acceleration > 0f)
                    desired = MathF.Min(desired, MathF.Sqrt(2f * Acceleration * toGo));
            }
        }
        _speed = MathF.Min(_speed, speed);
        float before = _speed;
        _speed = Acceleration > 0f ? MathUtil.MoveTowards(_speed, desired, Acceleration * dt) : desired;

        // The mean of the speeds at both ends of the frame: while speeding up or braking, the distance
        // covered is the same in many short frames as in a few long ones.
        float step = (before + _speed) * 0.5f * dt;
        var position = start;
        if (HasPath)
        {
            position = Advance(position, MathF.Min(step, remaining - StoppingDistance));
            RemainingDistance = Remaining(position);
            if (RemainingDistance - StoppingDistance <= ArriveDistance)
            {
                // Arrived. Braking follows the stopping curve a frame late; what is left of it ends here.
                _cornerCount = _cornerIndex = 0;
                _speed = 0f;
                RemainingDistance = 0f;
            }
        }
        else if (step > 0f)
        {
            position += _heading * step;
        }
        position = mesh.Clamp(ref _polygon, position);

        Velocity = dt > 0f ? (position - start) / dt : Vector3.Zero;
        if (position != placed)
            Object.Position = position + lift;
        if (step > 0f)
            Turn(dt);
    }

    private void Plan(NavMesh mesh, Vector3 position)
    {
        PlanCount++;
        _needsPlan = false;
        int goalPolygon = mesh.Nearest(_requested, out var goal);
        Destination = goal;
        _cornerIndex = 0;
        if (Vector3.Distance(position, goal) <= MathF.Max(StoppingDistance, ArriveDistance))
            _cornerCount = 0;
        else
            _cornerCount = mesh.FindCorners(position, _polygon, goal, goalPolygon, ref _corners);
    }

    private float Remaining(Vector3 position)
    {
        if (!HasPath)
            return 0f;
        float total = Flat.Distance(position, _corners[_cornerIndex]);
        for (int i = _cornerIndex + 1; i < _cornerCount; i++)
            total += Flat.Distance(_corners[i - 1], _corners[i]);
        return total;
    }

    /// <summary>Walks <paramref name="step"/> along the path, turning at its corners.</summary>
    private Vector3 Advance(Vector3 position, float step)
    {
        while (step > 0f && _cornerIndex < _cornerCount)
        {
            var corner = _corners[_cornerIndex];
            float distance = Flat.Distance(position, corner);
            if (distance > 1e-6f)
                _heading = new Vector3(corner.X - position.X, 0f, corner.Z - position.Z) / distance;
            if (distance <= step)
            {
                position = corner;
                step -= distance;
                _cornerIndex++;
            }
            else
            {
                position += _heading * step;
                step = 0f;
            }
        }
        return position;
    }

    /// <summary>Turns the object's yaw toward the heading by at most the turning rate; pitch and roll are levelled.</summary>
    private void Turn(float dt)
    {
        if (_heading == Vector3.Zero)
            return;
        var forward = Object.Forward;
        float current = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        float target = MathF.Atan2(_heading.X, _heading.Z) * MathUtil.Rad2Deg;
        float delta = (target - current) % 360f;
        if (delta > 180f)
            delta -= 360f;
        else if (delta < -180f)
            delta += 360f;
        float limit = MathF.Max(0f, AngularSpeed) * dt;
        float yaw = current + Math.Clamp(delta, -limit, limit);
        if (MathF.Abs(delta) < 1e-4f && MathF.Abs(forward.Y) < 1e-6f)
            return;
        Object.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
    }
}
