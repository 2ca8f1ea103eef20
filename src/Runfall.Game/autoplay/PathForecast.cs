using System.Numerics;
using System.Runtime.InteropServices;
using Runfall.Engine.Core;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Game.runner;

namespace Runfall.Game.autoplay;

/// <summary>
/// What lies ahead of the runner, from physics queries: a map of the spots along its path that a
/// hazard has covered lately (no place to wait), and a forecast of whether the runner's body would
/// meet a hazard if it ran on (or stood still) over the next seconds. Each hazard's motion is taken
/// from how its pose changed since the last look, as a rigid motion, so sliding, swinging and
/// spinning parts are foreseen. What is known of each kind of hazard (which colliders are hazards,
/// balls in flight and the shots to come, the loops that movers' parts run on) comes from the hazard
/// kinds (<see cref="IHazardKind"/>, one class each), so this class names none. A hazard's forecast is
/// kept from look to look and worked out again only when the hazard strays from it (<see cref="HazardTrack"/>).
/// </summary>
internal sealed class PathForecast
{
    private const float Cell = 0.25f;
    private const float MapAhead = 22f;
    // A spot some hazard covered within this many seconds is no place to wait: the props repeat faster.
    private const float Memory = 7f;
    private const float BodyHalfLength = 0.6f;
    internal const float BodyRadius = 0.5f;
    private static readonly float[] BodyHeights = [0.5f, 1.3f];
    // The longest look ahead a forecast takes (seconds), so a hazard that cannot reach the path within it is left out.
    private const float LongestHorizon = 4.5f;
    private const int CheckEvery = 2;
    private const int MostSteps = 600;
    // A track not followed for this long (seconds) goes back to the spares.
    private const double TrackKeep = 2.0;
    // A hazard's box this much larger marks the cells it may cover (the box is the last step's).
    private const float BoundsMargin = 0.5f;

    // The hazards that can reach the path, with their tracks; a track is kept from look to look per collider.
    private readonly List<HazardTrack> _hazards = new();
    // The hazards one forecast tests: those whose tracks come near the stretch the body covers in it.
    private readonly List<HazardTrack> _live = new();
    private readonly Dictionary<Collider, HazardTrack> _tracks = new();
    private readonly List<HazardTrack> _spareTracks = new();
    private readonly List<Collider> _staleTracks = new();
    private readonly IHazardKind[] _kinds = HazardKinds.Create();
    // The kinds whose colliders are sorted this look.
    private readonly List<IHazardKind> _sorting = new();
    private readonly HazardSurvey _survey = new();
    // The colliders within reach that cover spots of the path: hazards and balls.
    private readonly List<Collider> _covering = new();
    private readonly Dictionary<SceneObject, PartMotion> _motions = new();
    private readonly List<SceneObject> _stale = new();
    // Each covering collider's run of covered cells at each body height, from the last look it was seen at.
    private readonly Dictionary<(Collider, int), CoverRun> _runs = new();
    private readonly List<(Collider, int)> _staleRuns = new();
    private float[] _lastCovered = [];
    private bool[] _squeezed = [];
    private Vector3 _origin;
    private Vector3 _heading;
    private float _length;
    private double _lastLook = double.NaN;
    private int _sceneLoads = -1;
    private float _now;
    private float _step = 1f / 60f;
    // What the last forecast's body met, when it met one.
    private Strike _struck;

    /// <summary>How many hazards can reach the body's stretch of path within the longest forecast, as of the last look.</summary>
    public int ReachingCount => _hazards.Count;

    /// <summary>The collider of one of those hazards.</summary>
    public Collider Reaching(int index) => _hazards[index].Collider;

    /// <summary>Distance of the runner along its path from where it stood when first seen.</summary>
    public float Along { get; private set; }

    /// <summary>Takes this frame's look: hazard motion, the map of covered spots ahead.</summary>
    public void Look(Runtime runtime, PlayerRemote runner)
    {
        var time = runtime.Time;
        if (runtime.SceneLoadCount != _sceneLoads || _lastCovered.Length == 0)
        {
            if (!StartPath(runtime, runner))
                return;
        }
        double elapsed = time.TimeSinceStart - _lastLook;
        _lastLook = time.TimeSinceStart;
        _now = (float)time.TimeSinceStart;
        _step = elapsed is > 1e-4 and < 0.25 ? (float)elapsed : 1f / 60f;
        Along = Vector3.Dot(runner.Object.Position - _origin, _heading);
        GatherHazards(runtime, runner, elapsed is > 1e-4 and < 0.25);
        MapAheadOf(runtime, Along);
    }

    private bool StartPath(Runtime runtime, PlayerRemote runner)
    {
        if (runner.wayPoints.Count == 0 || runner.wayPoints[0] is not { } goal)
            return false;
        _sceneLoads = runtime.SceneLoadCount;
        _motions.Clear();
        _runs.Clear();
        ForgetTracks(double.PositiveInfinity);
        _lastLook = double.NaN;
        _origin = runner.Object.Position;
        var toGoal = goal.Position - _origin;
        toGoal.Y = 0f;
        _length = toGoal.Length();
        _heading = _length > 1e-3f ? toGoal / _length : Vector3.UnitZ;
        int cells = (int)MathF.Ceiling((_length + MapAhead) / Cell) + 1;
        _lastCovered = new float[cells];
        Array.Fill(_lastCovered, float.NegativeInfinity);
        MapSqueezes(runtime, cells);
        PrepareTracks(runtime, runner);
        return true;
    }

    /// <summary>
    /// Makes ahead, while the level loads, a track for each of the scene's hazards (and its pools') and room in the lists
    /// and tables every look fills, so the player allocates nothing while it plays: a track is about
    /// 29 KB, and one made on the first look that tracks more hazards at once than before was most of
    /// what a frame allocated (Level06: 20 in 600 frames).
    /// </summary>
    private void PrepareTracks(Runtime runtime, PlayerRemote runner)
    {
        for (int k = 0; k < _kinds.Length; k++)
            _kinds[k].Prepare(runtime);
        _survey.Begin(runtime, runner.Object.Position, _origin, _heading, BodyRadius);
        _sorting.Clear();
        for (int k = 0; k < _kinds.Length; k++)
        {
            if (_kinds[k].Survey(_survey))
                _sorting.Add(_kinds[k]);
        }
        var colliders = runtime.Components<Collider>();
        int hazards = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (!colliders[i].IsDestroyed && RoleOf(colliders[i]) == HazardRole.Hazard)
                hazards++;
        }
        // And those that spawn later (cars), from the copies their pools hold ready.
        var pooled = new List<Collider>();
        runtime.FindPooledComponents(pooled);
        for (int i = 0; i < pooled.Count; i++)
        {
            if (RoleOf(pooled[i]) == HazardRole.Hazard)
                hazards++;
        }
        while (_spareTracks.Count + _tracks.Count < hazards)
            _spareTracks.Add(new HazardTrack());
        _tracks.EnsureCapacity(hazards);
        _hazards.Capacity = Math.Max(_hazards.Capacity, hazards);
        _live.Capacity = Math.Max(_live.Capacity, hazards);
        _staleTracks.Capacity = Math.Max(_staleTracks.Capacity, hazards);
        int all = colliders.Count + pooled.Count;
        _covering.Capacity = Math.Max(_covering.Capacity, all);
        _motions.EnsureCapacity(all);
        _stale.Capacity = Math.Max(_stale.Capacity, all);
        _runs.EnsureCapacity(all * BodyHeights.Length);
        _staleRuns.Capacity = Math.Max(_staleRuns.Capacity, all * BodyHeights.Length);
        _survey.Reserve(all);
    }

    /// <summary>
    /// The stretches where the runner shuffles sideways (squeeze volumes do not move): read once a level,
    /// each squeeze volume tested at the cells its box reaches.
    /// </summary>
    private void MapSqueezes(Runtime runtime, int cells)
    {
        _squeezed = new bool[cells];
        var reach = new Vector3(BodyRadius + BoundsMargin);
        var colliders = runtime.Components<Collider>();
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.IsDestroyed || !collider.IsTrigger || !collider.IsActiveAndEnabled || collider.Object.GetComponent<TriggerSqueeze>() is null
                || !runtime.Physics.TryGetBounds(collider, out var min, out var max) || !AlongRange(min - reach, max + reach, out float first, out float last))
                continue;
            for (int h = 0; h < BodyHeights.Length; h++)
            {
                var probe = new CellProbe(runtime.Physics, collider, min, max, _origin, _heading, BodyHeights[h]);
                for (int c = CellAt(first); c <= CellAt(last); c++)
                    _squeezed[c] = _squeezed[c] || probe.Covers(c);
            }
        }
    }

    /// <summary>True to hold the run key this frame.</summary>
    public bool ShouldRun(Runtime runtime, PlayerRemote runner)
    {
        if (_lastCovered.Length == 0 || runner.playerNav is not { } agent)
            return true;
        float speed = agent.Velocity.Length();
        float brake = BrakeOf(agent);
        float top = MathF.Max(runner.navSpeed, runner.newNavSpeed);
        // Far enough to stop from full speed, plus one frame of running.
        float stopping = top * top / (2f * brake) + top * _step + 0.1f;
        float s = Along;

        float unsafeFrom = NextUnsafeSpot(s);
        if (float.IsPositiveInfinity(unsafeFrom))
        {
            float ahead = RunHit(runtime, runner, speed, brake, s + top * 1.5f, 1.5f);
            return float.IsPositiveInfinity(ahead) || ahead > StandHit(runtime, runner, speed, brake, 1.5f);
        }
        float safeAgain = NextSafeSpot(unsafeFrom);
        bool canStillStop = s + stopping < unsafeFrom;
        float crossing = RunHit(runtime, runner, speed, brake, safeAgain, 4.5f);
        if (float.IsPositiveInfinity(crossing))
            return true;
        if (canStillStop)
        {
            // Close in on the brink while the next stretch is clear; wait there for a gap.
            float approach = RunHit(runtime, runner, speed, brake, MathF.Min(s + top, unsafeFrom), 1f);
            return float.IsPositiveInfinity(approach) && s + stopping + top * _step < unsafeFrom;
        }
        // Committed: run on unless standing would be hit later than running.
        return crossing > StandHit(runtime, runner, speed, brake, 4.5f);
    }

    /// <summary>
    /// The hazard the body would meet first within <paramref name="horizon"/> seconds if it ran on from now
    /// (or, not <paramref name="running"/>, if it braked to a stand now), or none: what a warning points at.
    /// </summary>
    public Strike? FirstStrike(Runtime runtime, PlayerRemote runner, bool running, float horizon)
    {
        if (_lastCovered.Length == 0 || runner.playerNav is not { } agent)
            return null;
        float at = Forecast(runtime, runner, running, agent.Velocity.Length(), BrakeOf(agent), running ? _length : float.PositiveInfinity, horizon);
        return float.IsPositiveInfinity(at) ? null : _struck;
    }

    private static float BrakeOf(Engine.Navigation.NavAgent agent) => agent.Acceleration > 0f ? agent.Acceleration : 1e3f;

    private float NextUnsafeSpot(float s)
    {
        float end = MathF.Min(s + MapAhead - 1f, _length);
        for (float x = s; x <= end; x += Cell)
        {
            if (!SpotSafe(x))
                return x;
        }
        return float.PositiveInfinity;
    }

    private float NextSafeSpot(float from)
    {
        float end = MathF.Min(from + MapAhead, _length);
        for (float x = from; x <= end; x += Cell)
        {
            if (SpotSafe(x))
                return x + BodyHalfLength;
        }
        return _length;
    }

    private bool SpotSafe(float x)
    {
        int from = CellAt(x - BodyHalfLength);
        int to = CellAt(x + BodyHalfLength);
        for (int c = from; c <= to; c++)
        {
            if (_now - _lastCovered[c] < Memory)
                return false;
        }
        return true;
    }

    private int CellAt(float x) => Math.Clamp((int)MathF.Round(x / Cell), 0, _lastCovered.Length - 1);

    private float TopSpeedAt(PlayerRemote runner, float x) => _squeezed[CellAt(x)] ? runner.newNavSpeed : runner.navSpeed;

    /// <summary>Seconds until the running body meets a hazard before it reaches <paramref name="until"/>, or infinity.</summary>
    private float RunHit(Runtime runtime, PlayerRemote runner, float speed, float brake, float until, float horizon) =>
        Forecast(runtime, runner, running: true, speed, brake, MathF.Min(until, _length), horizon);

    /// <summary>Seconds until the body, braking now and then standing, meets a hazard, or infinity.</summary>
    private float StandHit(Runtime runtime, PlayerRemote runner, float speed, float brake, float horizon) =>
        Forecast(runtime, runner, running: false, speed, brake, float.PositiveInfinity, horizon);

    /// <summary>
    /// Steps the future in the hazards' own sampling interval: the body runs (at the speed of the
    /// stretch it is on) or brakes to a stand, and each hazard moves on as it did since the last look.
    /// </summary>
    private float Forecast(Runtime runtime, PlayerRemote runner, bool running, float speed, float brake, float until, float horizon)
    {
        int steps = Math.Min((int)MathF.Ceiling(horizon / _step), MostSteps);
        float x = Along;
        float v = speed;
        // The farthest the body can get: at most its top speed (or its present one) while running, a braking stop while standing.
        float span = running ? MathF.Max(speed, MathF.Max(runner.navSpeed, runner.newNavSpeed)) * steps * _step : speed * (speed / brake + 2f * _step);
        GatherLive(steps, Along, MathF.Min(MathF.Min(until, _length), Along + span));
        for (int k = 1; k <= steps; k++)
        {
            float target = running ? TopSpeedAt(runner, x) : 0f;
            v = v < target ? MathF.Min(target, v + brake * _step) : MathF.Max(target, v - brake * _step);
            x = MathF.Min(x + v * _step, _length);
            if (x >= until)
                return float.PositiveInfinity;
            if (k % CheckEvery != 0 && k != 1)
                continue;
            float t = k * _step;
            if (MeetsAny(runtime, _origin + _heading * x, t, k))
                return t;
        }
        return float.PositiveInfinity;
    }

    /// <summary>
    /// Works every hazard's track out for the forecast's steps and keeps those whose sweep comes near
    /// the stretch of path from <paramref name="from"/> to <paramref name="to"/> at the body's heights.
    /// </summary>
    private void GatherLive(int steps, float from, float to)
    {
        var lift = new Vector3(0f, BodyHeights[0], 0f);
        var top = new Vector3(0f, BodyHeights[^1], 0f);
        var a = _origin + _heading * from;
        var b = _origin + _heading * MathF.Max(from, to);
        var min = Vector3.Min(a, b) + lift;
        var max = Vector3.Max(a, b) + top;
        _live.Clear();
        for (int h = 0; h < _hazards.Count; h++)
        {
            var track = _hazards[h];
            if (track.Collider.Object.IsDestroyed)
                continue;
            track.KnowUpTo(steps);
            if (track.SweepOverlaps(min, max))
                _live.Add(track);
        }
    }

    private bool MeetsAny(Runtime runtime, Vector3 foot, float t, int k)
    {
        for (int i = 0; i < BodyHeights.Length; i++)
        {
            var point = foot + new Vector3(0f, BodyHeights[i], 0f);
            for (int h = 0; h < _live.Count; h++)
            {
                var track = _live[h];
                // Within the track's sweep, then carried back to its reference pose, the point must come near the hazard's box there before the shape itself is tested.
                if (!track.Sweeps(point))
                    continue;
                var back = track.Back(point, k);
                if (track.Near(back) && track.Touches(runtime.Physics, back, BodyRadius))
                {
                    _struck = new Strike(track.Collider.Object, track.Collider, t);
                    return true;
                }
            }
            var balls = _survey.Balls;
            var gravity = _survey.Gravity;
            for (int b = 0; b < balls.Length; b++)
            {
                if (balls[b].Meets(point, t, BodyRadius, gravity))
                {
                    _struck = new Strike(balls[b].Source, null, t);
                    return true;
                }
            }
        }
        return false;
    }

    private void GatherHazards(Runtime runtime, PlayerRemote runner, bool timed)
    {
        var around = runner.Object.Position;
        // The stretch the body can cover within the longest forecast.
        float pathFrom = Along - 2f;
        float pathTo = Along + MathF.Max(runner.navSpeed, runner.newNavSpeed) * LongestHorizon + 1f;
        _hazards.Clear();
        _covering.Clear();
        _survey.Begin(runtime, around, _origin, _heading, BodyRadius);
        _sorting.Clear();
        for (int k = 0; k < _kinds.Length; k++)
        {
            if (_kinds[k].Survey(_survey))
                _sorting.Add(_kinds[k]);
        }
        // Every collider whose box comes within reach: a box check on the scene's list of colliders is
        // much cheaper than the world's sphere query, which tests each shape against so large a sphere.
        var colliders = runtime.Components<Collider>();
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.IsDestroyed || !runtime.Physics.TryGetBounds(collider, out var min, out var max)
                || Vector3.DistanceSquared(around, Vector3.Clamp(around, min, max)) > HazardSurvey.Reach * HazardSurvey.Reach || !collider.IsActiveAndEnabled)
                continue;
            var role = RoleOf(collider);
            if (role == HazardRole.None)
                continue;
            _covering.Add(collider);
            if (role == HazardRole.Ball)
                continue;
            var motion = MotionOf(collider.Object, timed);
            var reach = new Vector3(BodyRadius + BoundsMargin);
            min -= reach;
            max += reach;
            var loop = _survey.MoverOf(collider.Object);
            if (CanReachPath(motion, loop, min, max, pathFrom, pathTo))
            {
                var track = TrackOf(collider);
                track.Follow(motion, loop, min, max, runtime.Time.TimeSinceStart, _step);
                _hazards.Add(track);
            }
        }
        _survey.EndLook();
        ForgetVanished();
        ForgetTracks(TrackKeep);
    }

    /// <summary>What the kinds make of a collider: the highest role any gives it (a ball outranks a hazard).</summary>
    private HazardRole RoleOf(Collider collider)
    {
        var role = HazardRole.None;
        for (int k = 0; k < _sorting.Count && role != HazardRole.Ball; k++)
        {
            var given = _sorting[k].Classify(collider, _survey);
            if (given > role)
                role = given;
        }
        return role;
    }

    private HazardTrack TrackOf(Collider collider)
    {
        if (_tracks.TryGetValue(collider, out var track))
            return track;
        if (_spareTracks.Count > 0)
        {
            track = _spareTracks[^1];
            _spareTracks.RemoveAt(_spareTracks.Count - 1);
        }
        else
        {
            track = new HazardTrack();
        }
        track.Reset(collider);
        _tracks.Add(collider, track);
        return track;
    }

    /// <summary>Puts back the tracks not followed within <paramref name="keep"/> seconds (every track, for infinity).</summary>
    private void ForgetTracks(double keep)
    {
        foreach (var (collider, track) in _tracks)
        {
            if (_lastLook - track.LastFollowed > keep || double.IsPositiveInfinity(keep))
                _staleTracks.Add(collider);
        }
        for (int i = 0; i < _staleTracks.Count; i++)
        {
            _spareTracks.Add(_tracks[_staleTracks[i]]);
            _tracks.Remove(_staleTracks[i]);
        }
        _staleTracks.Clear();
    }

    /// <summary>How the object moved in the last step, and how that step differs from the one before.</summary>
    private PartMotion MotionOf(SceneObject obj, bool timed)
    {
        var position = obj.Position;
        var rotation = obj.Rotation;
        if (!_motions.TryGetValue(obj, out var last))
        {
            var still = new PartMotion(position, rotation, Quaternion.Identity, Vector3.Zero, Quaternion.Identity, Vector3.Zero, _now);
            _motions[obj] = still;
            return still;
        }
        if (last.Stamp == _now)
            return last;
        var turn = Quaternion.Identity;
        var shift = Vector3.Zero;
        if (timed)
        {
            // The rigid motion since the last look: x_now = turn · x_before + shift.
            turn = Quaternion.Normalize(rotation * Quaternion.Conjugate(last.Rotation));
            shift = position - Vector3.Transform(last.Position, turn);
        }
        // Swaying and swinging parts speed up and slow down: carry the change of the step on, but not
        // across a turnaround (a step that changed by more than its own size), where it is no guide.
        var turnChange = Quaternion.Normalize(turn * Quaternion.Conjugate(last.Turn));
        var shiftChange = shift - last.Shift;
        if (Angle(turnChange) > Angle(turn) || Angle(turn) < 1e-6f)
            turnChange = Quaternion.Identity;
        if (shiftChange.LengthSquared() > shift.LengthSquared() || Vector3.Dot(shift, last.Shift) <= 0f)
            shiftChange = Vector3.Zero;
        var motion = new PartMotion(position, rotation, turn, shift, turnChange, shiftChange, _now);
        _motions[obj] = motion;
        return motion;
    }

    private static float Angle(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f));

    /// <summary>
    /// Marks the spots of the path ahead that a hazard or a ball covers now. A collider is one convex
    /// shape, so at each body height the cells it covers are one unbroken run: the run it covered at
    /// the last look is moved to where the shape is now by testing round its two ends, and only a
    /// collider with no run yet has the cells its box reaches tested one by one.
    /// </summary>
    private void MapAheadOf(Runtime runtime, float s)
    {
        int from = CellAt(s - 2f);
        int to = CellAt(s + MapAhead);
        float reach = BodyRadius + BoundsMargin;
        for (int i = 0; i < _covering.Count; i++)
        {
            var collider = _covering[i];
            if (!runtime.Physics.TryGetBounds(collider, out var min, out var max))
                continue;
            if (!AlongRange(min - new Vector3(reach), max + new Vector3(reach), out float first, out float last))
                continue;
            int lo = Math.Max(from, CellAt(first));
            int hi = Math.Min(to, CellAt(last));
            if (lo > hi)
                continue;
            for (int h = 0; h < BodyHeights.Length; h++)
            {
                ref var run = ref CollectionsMarshal.GetValueRefOrAddDefault(_runs, (collider, h), out bool known);
                if (!known)
                    run = CoverRun.None;
                FindRun(new CellProbe(runtime.Physics, collider, min, max, _origin, _heading, BodyHeights[h]), lo, hi, ref run);
                for (int c = run.Low; c <= run.High; c++)
                    _lastCovered[c] = _now;
            }
        }
        ForgetRuns();
    }

    /// <summary>Moves a collider's run of covered cells at one height to where it is now, within cells <paramref name="lo"/> to <paramref name="hi"/>.</summary>
    private void FindRun(in CellProbe probe, int lo, int hi, ref CoverRun run)
    {
        run.Seen = _now;
        int a = Math.Max(run.Low, lo);
        int b = Math.Min(run.High, hi);
        if (a <= b)
        {
            if (probe.Covers(a))
            {
                while (a > lo && probe.Covers(a - 1))
                    a--;
            }
            else
            {
                do
                    a++;
                while (a <= b && !probe.Covers(a));
            }
            if (a <= b)
            {
                // Cell a is covered: the run ends at b or before it, or goes on past it.
                if (b == a || probe.Covers(b))
                {
                    while (b < hi && probe.Covers(b + 1))
                        b++;
                }
                else
                {
                    do
                        b--;
                    while (b > a && !probe.Covers(b));
                }
                run.Low = a;
                run.High = b;
                return;
            }
        }
        a = lo;
        while (a <= hi && !probe.Covers(a))
            a++;
        b = a;
        while (b < hi && probe.Covers(b + 1))
            b++;
        run.Low = a;
        run.High = a <= hi ? b : a - 1;
    }

    /// <summary>Drops the runs of colliders no longer seen, once there are many.</summary>
    private void ForgetRuns()
    {
        if (_runs.Count < 256)
            return;
        foreach (var (key, run) in _runs)
        {
            if (_now - run.Seen > TrackKeep)
                _staleRuns.Add(key);
        }
        for (int i = 0; i < _staleRuns.Count; i++)
            _runs.Remove(_staleRuns[i]);
        _staleRuns.Clear();
    }

    /// <summary>
    /// Whether any part of the hazard can come to the body's stretch of path within the longest forecast,
    /// moving at most as fast as its last step (a turn moves its box's corners by the angle times their
    /// reach from its centre), with room for the step to grow.
    /// </summary>
    private bool CanReachPath(in PartMotion seen, in LoopMover loop, Vector3 min, Vector3 max, float pathFrom, float pathTo)
    {
        var centre = (min + max) * 0.5f;
        float half = ((max - min) * 0.5f).Length();
        float perStep = (Vector3.Transform(centre, seen.Turn) + seen.Shift - centre).Length() + Angle(seen.Turn) * half;
        float speed = loop.Part is not null ? loop.Speed : perStep / _step;
        // Twice the speed seen: swinging parts speed up toward the bottom of their swing.
        float travel = 2f * speed * LongestHorizon + BoundsMargin;
        AlongAcross(min, max, out float first, out float last, out float sideMin, out float sideMax);
        float alongGap = MathF.Max(0f, MathF.Max(first - pathTo, pathFrom - last));
        float acrossGap = MathF.Max(0f, MathF.Max(sideMin, -sideMax));
        float low = _origin.Y, high = _origin.Y + BodyHeights[^1];
        float upGap = MathF.Max(0f, MathF.Max(min.Y - high, low - max.Y));
        return alongGap * alongGap + acrossGap * acrossGap + upGap * upGap <= travel * travel;
    }

    /// <summary>A box's extent along the path and across it (horizontal, from the path's start).</summary>
    private void AlongAcross(Vector3 min, Vector3 max, out float first, out float last, out float sideMin, out float sideMax)
    {
        first = sideMin = float.PositiveInfinity;
        last = sideMax = float.NegativeInfinity;
        var side = new Vector3(-_heading.Z, 0f, _heading.X);
        for (int corner = 0; corner < 4; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? min.X : max.X, 0f, (corner & 2) == 0 ? min.Z : max.Z) - new Vector3(_origin.X, 0f, _origin.Z);
            float along = Vector3.Dot(p, _heading);
            float across = Vector3.Dot(p, side);
            first = MathF.Min(first, along);
            last = MathF.Max(last, along);
            sideMin = MathF.Min(sideMin, across);
            sideMax = MathF.Max(sideMax, across);
        }
    }

    /// <summary>The stretch of the path (distances along it) whose body spheres can meet this box; false when none can.</summary>
    private bool AlongRange(Vector3 min, Vector3 max, out float first, out float last)
    {
        AlongAcross(min, max, out first, out last, out float sideMin, out float sideMax);
        // The body's spheres sit at fixed heights above the path, and the box must straddle the path's line.
        float low = _origin.Y + BodyHeights[0] - BodyRadius;
        float high = _origin.Y + BodyHeights[^1] + BodyRadius;
        return max.Y >= low && min.Y <= high && sideMin <= 0f && sideMax >= 0f;
    }

    private void ForgetVanished()
    {
        if (_motions.Count < 256)
            return;
        foreach (var obj in _motions.Keys)
        {
            if (obj.IsDestroyed)
                _stale.Add(obj);
        }
        for (int i = 0; i < _stale.Count; i++)
            _motions.Remove(_stale[i]);
        _stale.Clear();
    }

    /// <summary>Whether the body's sphere at one height over a cell of the path touches a collider (whose box is <paramref name="Min"/> to <paramref name="Max"/>).</summary>
    private readonly record struct CellProbe(PhysicsWorld Physics, Collider Collider, Vector3 Min, Vector3 Max, Vector3 Origin, Vector3 Heading, float Height)
    {
        // A sphere clear of the box is clear of the shape: no need to ask the physics.
        private const float Clear = (BodyRadius + 1e-3f) * (BodyRadius + 1e-3f);

        public bool Covers(int cell)
        {
            var point = Origin + Heading * (cell * PathForecast.Cell) + new Vector3(0f, Height, 0f);
            return Vector3.DistanceSquared(point, Vector3.Clamp(point, Min, Max)) <= Clear && Physics.SphereTouches(Collider, point, BodyRadius);
        }
    }

    /// <summary>The cells from <see cref="Low"/> to <see cref="High"/> (none when High is below Low), as found at <see cref="Seen"/>.</summary>
    private struct CoverRun
    {
        public static readonly CoverRun None = new() { Low = 0, High = -1 };

        public int Low;
        public int High;
        public float Seen;
    }
}
