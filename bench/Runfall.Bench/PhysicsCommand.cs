using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Runfall.Engine.Core;
using Runfall.Engine.Physics;

namespace Runfall.Bench;

/// <summary>
/// The physics layer against raw Jitter doing the same job on the same bodies with the same settings,
/// turn by turn in one process (each side the same number of steps a turn, who goes first alternating): resting boxes on a floor (sleep off), moving boxes (no gravity, each with
/// its own velocity, so every pose changes every step), and moving boxes with static triggers and
/// kinematic movers among them (a tenth each; the movers sink as they go, so they pass through the floor).
/// "step": the layer's step and events against Jitter's step followed by each awake dynamic body's pose
/// copied to an object of its own (what a game on raw Jitter does to show a body).
/// "frame": a whole runtime frame of one fixed step against the same raw step with each object then
/// shown between its last two poses (previous and current kept per body, written once), as the layer's
/// interpolation shows it. With triggers and movers, the raw side finds trigger enters and leaves and the movers'
/// touches of static and kinematic bodies as well (<see cref="RawEventFinder"/>), and both sides' counts over the
/// warm-up are printed under the row.
/// Run: dotnet run -c Release --project bench/Runfall.Bench -- physics [--turns 5] [--steps 20] [--case moving] [--bodies 1000] [--threads 1]
/// </summary>
internal static class PhysicsCommand
{
    private const float Dt = 0.02f;
    // Both sides take the same number of warm-up frames, so both worlds are in the same state when the
    // turns begin; the pause between the two halves lets the JIT's background compiles of the hot code
    // finish (at 100 bodies, 200 frames alone left Jitter's step unoptimised and four times slower).
    private const int WarmUpFrames = 300;
    private static readonly TimeSpan TierUpPause = TimeSpan.FromMilliseconds(600);
    // A kinematic mover's velocity: along the rows, and down, so it reaches the floor within the warm-up.
    private static readonly Vector3 MoverVelocity = new(0.5f, -0.25f, 0f);

    public static void Run(int turns, int steps, string? onlyCase, int onlyBodies, int threads)
    {
        if (threads > 0)
            Jitter2.Parallelization.ThreadPool.Instance.ChangeThreadCount(threads);
        string pool = threads > 0 ? $"{threads}-thread" : $"default ({Jitter2.Parallelization.ThreadPool.Instance.ThreadCount}-thread)";
        Console.WriteLine($"physics layer / raw Jitter, {turns} turns of {steps} steps each, Jitter pool {pool}, {2 * WarmUpFrames} warm-up frames a side (min / median / max of the ratio; ms a step, medians)");
        Console.WriteLine("case                      | bodies | step ratio         | frame ratio        | raw step | layer step | raw frame | layer frame");
        foreach (var scenario in new[] { "resting", "moving", "moving+triggers+kinematic" })
        {
            if (onlyCase is not null && onlyCase != scenario)
                continue;
            foreach (int count in new[] { 100, 1000, 5000, 10000 })
            {
                if (onlyBodies > 0 && onlyBodies != count)
                    continue;
                Measure(scenario, count, turns, steps);
            }
        }
    }

    private static void Measure(string scenario, int count, int turns, int steps)
    {
        using var engine = BuildEngine(scenario, count);
        using var raw = BuildRaw(scenario, count, () => engine.UsesWorkerThreads);
        // Jitter's narrow phase (where the raw side's filter runs) opens a step with the poses the last one left, so
        // the raw side finds a step's overlaps one step after the layer, which looks after each step.
        string events = $"   over the warm-up, layer to step {engine.Steps - 1}: {engine.TallyBeforeLastStep.Show()}; raw to step {raw.Steps}: {raw.Tally.Show()}";
        var stepRatio = new List<double>();
        var frameRatio = new List<double>();
        var rawStep = new List<double>();
        var layerStep = new List<double>();
        var rawFrame = new List<double>();
        var layerFrame = new List<double>();
        for (int turn = 0; turn <= turns; turn++)
        {
            // Each side takes the same number of steps a turn, so both worlds stay alike (moving boxes
            // spread out and touch less as they go); who goes first alternates, so a machine slowing
            // down or speeding up within a turn favours neither side.
            bool layerFirst = turn % 2 == 1;
            var (s, r) = Pair(engine.Step, raw.Step, layerFirst, steps);
            var (f, rf) = Pair(engine.Frame, raw.Frame, layerFirst, steps);
            if (turn == 0)
                continue;
            stepRatio.Add(s / r);
            frameRatio.Add(f / rf);
            rawStep.Add(r);
            layerStep.Add(s);
            rawFrame.Add(rf);
            layerFrame.Add(f);
        }
        Console.WriteLine($"{scenario,-25} | {count,6} | {Spread.Of(stepRatio).Show("F2"),-18} | {Spread.Of(frameRatio).Show("F2"),-18} | {Spread.Of(rawStep).Median,8:F3} | {Spread.Of(layerStep).Median,10:F3} | {Spread.Of(rawFrame).Median,9:F3} | {Spread.Of(layerFrame).Median,11:F3}");
        if (scenario.Contains("triggers", StringComparison.Ordinal))
            Console.WriteLine(events);
    }

    private static (double Layer, double Raw) Pair(Action layer, Action raw, bool layerFirst, int steps)
    {
        if (layerFirst)
        {
            double l = Time(layer, steps);
            return (l, Time(raw, steps));
        }
        double r = Time(raw, steps);
        return (Time(layer, steps), r);
    }

    private static void WarmUp(Action frame)
    {
        for (int i = 0; i < WarmUpFrames; i++)
            frame();
        Thread.Sleep(TierUpPause);
        for (int i = 0; i < WarmUpFrames; i++)
            frame();
    }

    private static double Time(Action step, int steps)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < steps; i++)
            step();
        return (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency / steps;
    }

    private static Vector3 Spread3(int i, int count, bool moving)
    {
        var at = RawBoxWorld.GridPosition(i, count);
        return moving ? at + new Vector3(0f, 2f + (i % 7), 0f) : at;
    }

    private static Vector3 VelocityOf(int i) => new(MathF.Sin(i) * 0.5f, MathF.Cos(i * 1.3f) * 0.2f, MathF.Sin(i * 0.7f) * 0.5f);

    private static EngineWorld BuildEngine(string scenario, int count)
    {
        var runtime = new Runtime();
        runtime.Time.FixedStep = Dt;
        runtime.Physics.Jitter.AllowDeactivation = false;
        bool moving = scenario != "resting";
        bool extras = scenario.Contains("triggers", StringComparison.Ordinal);
        if (moving)
            runtime.Physics.Gravity = Vector3.Zero;
        var floor = runtime.CreateObject("Floor");
        floor.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(400f, 1f, 400f));
        var movers = new List<Runfall.Engine.Scenes.SceneObject>();
        var tally = new EventTally();
        for (int i = 0; i < count; i++)
        {
            var box = runtime.CreateObject("Box");
            box.Position = Spread3(i, count, moving);
            if (extras && i % 10 == 1)
            {
                box.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.2f); });
                box.AddComponent<EventCounter>(c => c.Tally = tally);
                continue;
            }
            box.AddComponent<BoxCollider>();
            var rb = box.AddComponent<Rigidbody>();
            if (extras && i % 10 == 2)
            {
                rb.IsKinematic = true;
                box.AddComponent<EventCounter>(c => c.Tally = tally);
                movers.Add(box);
            }
            else if (moving)
                rb.Velocity = VelocityOf(i);
        }
        var world = new EngineWorld(runtime, movers, tally);
        WarmUp(world.Frame);
        return world;
    }

    private static RawWorld BuildRaw(string scenario, int count, Func<bool> threaded)
    {
        bool moving = scenario != "resting";
        bool extras = scenario.Contains("triggers", StringComparison.Ordinal);
        using var settings = new Runtime();
        var world = new World
        {
            SubstepCount = settings.Physics.Substeps,
            SolverIterations = settings.Physics.SolverIterations,
            SolveMode = settings.Physics.Jitter.SolveMode,
            AllowDeactivation = false,
            Gravity = moving ? JVector.Zero : new JVector(0f, -9.81f, 0f),
        };
        var triggers = new HashSet<RigidBodyShape>();
        var finder = new RawEventFinder(triggers);
        world.BroadPhaseFilter = finder;
        var floor = world.CreateRigidBody();
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.AddShape(new BoxShape(400f, 1f, 400f));
        floor.MotionType = MotionType.Static;
        var movers = new List<RigidBody>();
        var dynamic = new List<RigidBody>();
        for (int i = 0; i < count; i++)
        {
            var at = Spread3(i, count, moving);
            var body = world.CreateRigidBody();
            body.Position = new JVector(at.X, at.Y, at.Z);
            if (extras && i % 10 == 1)
            {
                var shape = new BoxShape(1.2f);
                body.AddShape(shape);
                body.MotionType = MotionType.Static;
                triggers.Add(shape);
                continue;
            }
            body.AddShape(new BoxShape(1f));
            // The layer's setting: no air drag.
            body.Damping = (0f, body.Damping.angular);
            if (extras && i % 10 == 2)
            {
                body.MotionType = MotionType.Kinematic;
                movers.Add(body);
                continue;
            }
            dynamic.Add(body);
            if (moving)
            {
                var v = VelocityOf(i);
                body.Velocity = new JVector(v.X, v.Y, v.Z);
            }
        }
        var raw = new RawWorld(world, movers, dynamic, threaded, finder);
        WarmUp(raw.Frame);
        return raw;
    }

    /// <summary>The layer's world: kinematic movers are moved by code each frame, as game code moves them.</summary>
    private sealed class EngineWorld(Runtime runtime, List<Runfall.Engine.Scenes.SceneObject> movers, EventTally tally) : IDisposable
    {
        /// <summary>The events heard before the last frame's step.</summary>
        public EventTally TallyBeforeLastStep { get; } = new();

        public long Steps => runtime.Time.PhysicsStepCount;

        public void Step()
        {
            runtime.Physics.Step(Dt);
            runtime.Physics.DispatchEvents();
        }

        public void Frame()
        {
            tally.CopyTo(TallyBeforeLastStep);
            for (int i = 0; i < movers.Count; i++)
                movers[i].Position += MoverVelocity * Dt;
            runtime.Frame(Dt);
        }

        /// <summary>The layer's threading choice for its last step, which the raw side follows.</summary>
        public bool UsesWorkerThreads => runtime.Physics.UsesWorkerThreads;

        public void Dispose() => runtime.Dispose();
    }

    /// <summary>
    /// Raw Jitter as a game would use it for the same job: kinematic movers moved each frame and driven there by
    /// velocity, as the layer drives them; on worker threads when the layer's rule sends its own step there; the events the layer raises
    /// and Jitter does not found by <see cref="RawEventFinder"/>; each dynamic body's pose copied to its own object
    /// after a step, and shown between its last two poses after a frame.
    /// </summary>
    private sealed class RawWorld : IDisposable
    {
        private readonly World _world;
        private readonly List<RigidBody> _movers;
        private readonly Vector3[] _moverTargets;
        private readonly RigidBody[] _bodies;
        private readonly Shown[] _objects;
        private readonly Pose[] _previous;
        private readonly Pose[] _current;
        private readonly Func<bool> _threaded;
        private readonly RawEventFinder _finder;
        private double _accumulator;

        public RawWorld(World world, List<RigidBody> movers, List<RigidBody> dynamic, Func<bool> threaded, RawEventFinder finder)
        {
            _finder = finder;
            _world = world;
            _movers = movers;
            _moverTargets = movers.Select(m => new Vector3(m.Position.X, m.Position.Y, m.Position.Z)).ToArray();
            _bodies = dynamic.ToArray();
            _objects = new Shown[_bodies.Length];
            for (int i = 0; i < _objects.Length; i++)
                _objects[i] = new Shown();
            _previous = new Pose[_bodies.Length];
            _current = new Pose[_bodies.Length];
            _threaded = threaded;
        }

        public EventTally Tally => _finder.Tally;

        public long Steps { get; private set; }

        public void Step()
        {
            // Toward where the frame put the mover, as the layer drives it (a step alone leaves it where it is).
            for (int i = 0; i < _movers.Count; i++)
            {
                var p = _movers[i].Position;
                var v = (_moverTargets[i] - new Vector3(p.X, p.Y, p.Z)) / Dt;
                _movers[i].Velocity = new JVector(v.X, v.Y, v.Z);
            }
            _world.Step(Dt, _threaded());
            Steps++;
            _finder.CountChanges();
            for (int i = 0; i < _bodies.Length; i++)
            {
                ref var data = ref _bodies[i].Data;
                if (!data.IsActive)
                    continue;
                _previous[i] = _current[i];
                var pose = new Pose(
                    new Vector3(data.Position.X, data.Position.Y, data.Position.Z),
                    new Quaternion(data.Orientation.X, data.Orientation.Y, data.Orientation.Z, data.Orientation.W));
                _current[i] = pose;
                _objects[i].Position = pose.Position;
                _objects[i].Orientation = pose.Orientation;
            }
        }

        public void Frame()
        {
            for (int i = 0; i < _moverTargets.Length; i++)
                _moverTargets[i] += MoverVelocity * Dt;
            _accumulator += Dt;
            while (_accumulator >= Dt - 1e-6)
            {
                _accumulator -= Dt;
                Step();
            }
            float alpha = Math.Clamp((float)(_accumulator / Dt), 0f, 1f);
            for (int i = 0; i < _objects.Length; i++)
            {
                var shown = _objects[i];
                shown.Position = Vector3.Lerp(_previous[i].Position, _current[i].Position, alpha);
                shown.Orientation = Quaternion.Slerp(_previous[i].Orientation, _current[i].Orientation, alpha);
            }
        }

        public void Dispose() => _world.Dispose();
    }

    /// <summary>What a game on raw Jitter keeps per body to draw it.</summary>
    private sealed class Shown
    {
        public Vector3 Position;
        public Quaternion Orientation = Quaternion.Identity;
    }

    private readonly record struct Pose(Vector3 Position, Quaternion Orientation);
}
