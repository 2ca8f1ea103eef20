using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Game.hazards;
using Runfall.Game.runner;

namespace Runfall.Game.autoplay;

/// <summary>
/// Looks ahead along the runner's path: which hazards would its body meet within the horizon,
/// running on or standing still? Each hazard's motion is taken from how its pose changed since the
/// last look (a rigid motion, so sliding, swinging and spinning parts are all foreseen), and the
/// runner's future body is tested against the hazard's present shape with sphere queries.
/// </summary>
internal sealed class PathForecast
{
    public const float Horizon = 1f;

    // The runner's capsule is 0.35 wide and 1.8 tall; two spheres with a little margin cover it.
    private const float BodyRadius = 0.5f;
    private static readonly float[] BodyHeights = [0.5f, 1.3f];

    // Anything that can reach the path within the horizon moves faster than this is never seen.
    private const float Reach = 14f;
    private const int CheckEvery = 3;

    private readonly List<Collider> _nearby = new();
    private readonly List<Collider> _probe = new();
    private readonly List<Hazard> _hazards = new();
    private readonly Dictionary<SceneObject, Pose> _lastPoses = new();
    private readonly List<SceneObject> _stale = new();
    private double _lastLook = double.NaN;
    private int _sceneLoads = -1;

    /// <summary>Seconds until the runner would be hit if it keeps running (or stands), or infinity within the horizon.</summary>
    public float TimeToHit(bool running) => running ? _hitRunning : _hitStanding;

    private float _hitRunning = float.PositiveInfinity;
    private float _hitStanding = float.PositiveInfinity;

    /// <summary>Takes this frame's look at the hazards around the runner's next second of path.</summary>
    public void Look(Runtime runtime, PlayerRemote runner)
    {
        var time = runtime.Time;
        if (runtime.SceneLoadCount != _sceneLoads)
        {
            _sceneLoads = runtime.SceneLoadCount;
            _lastPoses.Clear();
            _lastLook = double.NaN;
        }
        double elapsed = time.TimeSinceStart - _lastLook;
        _lastLook = time.TimeSinceStart;
        _hitRunning = _hitStanding = float.PositiveInfinity;

        var agent = runner.playerNav;
        var body = runner.Object;
        if (agent is null || runner.wayPoints.Count == 0 || runner.wayPoints[0] is not { } goal)
            return;
        var toGoal = goal.Position - body.Position;
        toGoal.Y = 0f;
        float distance = toGoal.Length();
        var heading = distance > 1e-3f ? toGoal / distance : body.Forward;
        float topSpeed = runner.isCrevice ? runner.newNavSpeed : runner.navSpeed;
        float speed = agent.Velocity.Length();
        float acceleration = agent.Acceleration > 0f ? agent.Acceleration : 1e3f;

        GatherHazards(runtime, body.Position + heading * (topSpeed * Horizon * 0.5f), elapsed);
        if (_hazards.Count == 0)
            return;

        // Step with the hazards' own sampling interval, so their rigid motion repeats exactly.
        float step = elapsed is > 1e-4 and < 0.25 ? (float)elapsed : 1f / 60f;
        int steps = Math.Min((int)MathF.Ceiling(Horizon / step), 240);
        for (int h = 0; h < _hazards.Count; h++)
        {
            var hazard = _hazards[h];
            _hitRunning = MathF.Min(_hitRunning, FirstHit(runtime, hazard, body.Position, heading, speed, topSpeed, acceleration, distance, step, steps, running: true));
            _hitStanding = MathF.Min(_hitStanding, FirstHit(runtime, hazard, body.Position, heading, speed, topSpeed, acceleration, distance, step, steps, running: false));
        }
    }

    private float FirstHit(Runtime runtime, Hazard hazard, Vector3 start, Vector3 heading, float speed, float topSpeed,
        float acceleration, float distance, float step, int steps, bool running)
    {
        // Undo the hazard's motion step by step: the runner's future point, carried back into the
        // hazard's present pose, meets the present shape exactly when the future body meets the future shape.
        var undoRotation = Quaternion.Identity;
        var undoShift = Vector3.Zero;
        var inverseTurn = Quaternion.Conjugate(hazard.Turn);
        float travelled = 0f;
        float v = speed;
        for (int k = 1; k <= steps; k++)
        {
            float target = running ? topSpeed : 0f;
            v = v < target ? MathF.Min(target, v + acceleration * step) : MathF.Max(target, v - acceleration * step);
            travelled = MathF.Min(travelled + v * step, distance);
            // x_before = turn⁻¹ (x_after − shift), composed once more per step.
            undoShift = Vector3.Transform(undoShift - hazard.Shift, inverseTurn);
            undoRotation = Quaternion.Normalize(inverseTurn * undoRotation);
            if (k % CheckEvery != 0 && k != 1)
                continue;
            var foot = start + heading * travelled;
            for (int i = 0; i < BodyHeights.Length; i++)
            {
                var point = foot + new Vector3(0f, BodyHeights[i], 0f);
                var present = Vector3.Transform(point, undoRotation) + undoShift;
                if (Touches(runtime, present, hazard.Collider))
                    return k * step;
            }
        }
        return float.PositiveInfinity;
    }

    private bool Touches(Runtime runtime, Vector3 point, Collider collider)
    {
        runtime.Physics.OverlapSphere(point, BodyRadius, _probe);
        bool touching = _probe.Contains(collider);
        _probe.Clear();
        return touching;
    }

    private void GatherHazards(Runtime runtime, Vector3 centre, double elapsed)
    {
        _hazards.Clear();
        runtime.Physics.OverlapSphere(centre, Reach, _nearby);
        for (int i = 0; i < _nearby.Count; i++)
        {
            var collider = _nearby[i];
            if (!IsHazard(collider))
                continue;
            var obj = collider.Object;
            var pose = new Pose(obj.Position, obj.Rotation);
            var shift = Vector3.Zero;
            var turn = Quaternion.Identity;
            if (_lastPoses.TryGetValue(obj, out var last) && elapsed is > 1e-4 and < 0.25)
            {
                // The rigid motion since the last look: x_now = turn · x_before + shift.
                turn = Quaternion.Normalize(pose.Rotation * Quaternion.Conjugate(last.Rotation));
                shift = pose.Position - Vector3.Transform(last.Position, turn);
            }
            _lastPoses[obj] = pose;
            _hazards.Add(new Hazard(collider, turn, shift));
        }
        _nearby.Clear();
        ForgetVanished();
    }

    private void ForgetVanished()
    {
        if (_lastPoses.Count < 256)
            return;
        foreach (var obj in _lastPoses.Keys)
        {
            if (obj.IsDestroyed)
                _stale.Add(obj);
        }
        for (int i = 0; i < _stale.Count; i++)
            _lastPoses.Remove(_stale[i]);
        _stale.Clear();
    }

    /// <summary>What knocks the runner down: obstacles, cannon balls and hazard triggers.</summary>
    private static bool IsHazard(Collider collider)
    {
        var obj = collider.Object;
        if (obj.Tag == "Obstacles")
            return !collider.IsTrigger;
        if (obj.GetComponentInParent<CB_DetectPlayer>() is not null)
            return true;
        return collider.IsTrigger && obj.GetComponent<TriggerPlayer>() is not null;
    }

    private readonly record struct Pose(Vector3 Position, Quaternion Rotation);

    private readonly record struct Hazard(Collider Collider, Quaternion Turn, Vector3 Shift);
}
