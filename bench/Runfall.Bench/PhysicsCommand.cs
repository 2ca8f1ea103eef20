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
/// The physics layer against raw Jitter on the same bodies with the same settings, turn by turn in one
/// process: resting boxes on a floor (sleep off), moving boxes (no gravity, each with its own velocity,
/// so every pose is written back every step), and moving boxes with static triggers and kinematic
/// movers among them (a tenth each). "step" is the layer's step and events against Jitter's step;
/// "frame" is a whole runtime frame of one fixed step (the per-frame physics path) against the same.
/// Run: dotnet run -c Release --project bench/Runfall.Bench -- physics [--turns 5] [--steps 20]
/// </summary>
internal static class PhysicsCommand
{
    private const float Dt = 0.02f;

    public static void Run(int turns, int steps)
    {
        Console.WriteLine($"physics layer / raw Jitter, {turns} turns of {steps} steps each (min / median / max of the ratio; ms a step, medians)");
        Console.WriteLine("case                 | bodies | step ratio            | frame ratio           | raw ms  | layer step ms | layer frame ms");
        foreach (var scenario in new[] { "resting", "moving", "moving+triggers+kinematic" })
        {
            foreach (int count in new[] { 100, 1000, 5000 })
            {
                using var engine = BuildEngine(scenario, count);
                using var raw = BuildRaw(scenario, count);
                var stepRatio = new List<double>();
                var frameRatio = new List<double>();
                var rawMs = new List<double>();
                var stepMs = new List<double>();
                var frameMs = new List<double>();
                for (int turn = 0; turn <= turns; turn++)
                {
                    double r1 = Time(() => raw.Step(), steps);
                    double s = Time(() => { engine.Runtime.Physics.Step(Dt); engine.Runtime.Physics.DispatchEvents(); }, steps);
                    double f = Time(() => engine.Frame(), steps);
                    double r2 = Time(() => raw.Step(), steps);
                    if (turn == 0)
                        continue;
                    double r = (r1 + r2) / 2;
                    stepRatio.Add(s / r);
                    frameRatio.Add(f / r);
                    rawMs.Add(r);
                    stepMs.Add(s);
                    frameMs.Add(f);
                }
                Console.WriteLine($"{scenario,-20} | {count,6} | {Spread.Of(stepRatio).Show("F2"),-21} | {Spread.Of(frameRatio).Show("F2"),-21} | {Spread.Of(rawMs).Median,7:F3} | {Spread.Of(stepMs).Median,13:F3} | {Spread.Of(frameMs).Median,14:F3}");
            }
        }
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
        for (int i = 0; i < count; i++)
        {
            var box = runtime.CreateObject("Box");
            box.Position = Spread3(i, count, moving);
            if (extras && i % 10 == 1)
            {
                box.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.2f); });
                continue;
            }
            box.AddComponent<BoxCollider>();
            var rb = box.AddComponent<Rigidbody>();
            if (extras && i % 10 == 2)
            {
                rb.IsKinematic = true;
                movers.Add(box);
            }
            else if (moving)
                rb.Velocity = VelocityOf(i);
        }
        var world = new EngineWorld(runtime, movers);
        for (int i = 0; i < 30; i++)
            world.Frame();
        return world;
    }

    private static RawWorld BuildRaw(string scenario, int count)
    {
        bool moving = scenario != "resting";
        bool extras = scenario.Contains("triggers", StringComparison.Ordinal);
        using var settings = new Runtime();
        var world = new World
        {
            SubstepCount = settings.Physics.Substeps,
            SolverIterations = settings.Physics.SolverIterations,
            AllowDeactivation = false,
            Gravity = moving ? JVector.Zero : new JVector(0f, -9.81f, 0f),
        };
        var triggers = new HashSet<RigidBodyShape>();
        world.BroadPhaseFilter = new TriggerFilter(triggers);
        var floor = world.CreateRigidBody();
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.AddShape(new BoxShape(400f, 1f, 400f));
        floor.MotionType = MotionType.Static;
        var movers = new List<RigidBody>();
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
            if (extras && i % 10 == 2)
            {
                body.MotionType = MotionType.Kinematic;
                movers.Add(body);
            }
            else if (moving)
            {
                var v = VelocityOf(i);
                body.Velocity = new JVector(v.X, v.Y, v.Z);
            }
        }
        var raw = new RawWorld(world, movers, extras ? count - count / 10 : count);
        for (int i = 0; i < 30; i++)
            raw.Step();
        return raw;
    }

    /// <summary>The layer's world: kinematic movers are moved by code each frame, as game code moves them.</summary>
    private sealed class EngineWorld(Runtime runtime, List<Runfall.Engine.Scenes.SceneObject> movers) : IDisposable
    {
        public Runtime Runtime { get; } = runtime;

        public void Frame()
        {
            for (int i = 0; i < movers.Count; i++)
                movers[i].Position += new Vector3(0.01f, 0f, 0f);
            Runtime.Frame(Dt);
        }

        public void Dispose() => Runtime.Dispose();
    }

    /// <summary>Raw Jitter: kinematic movers driven by velocity, as the layer drives them; on worker threads by the awake bodies, as the layer decides.</summary>
    private sealed class RawWorld(World world, List<RigidBody> movers, int awake) : IDisposable
    {
        public void Step()
        {
            for (int i = 0; i < movers.Count; i++)
                movers[i].Velocity = new JVector(0.5f, 0f, 0f);
            world.Step(Dt, awake >= PhysicsWorld.MultiThreadBodyCount);
        }

        public void Dispose() => world.Dispose();
    }

    /// <summary>Trigger shapes make no contact, as the layer's filter has it.</summary>
    private sealed class TriggerFilter(HashSet<RigidBodyShape> triggers) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            !(a is RigidBodyShape sa && triggers.Contains(sa)) && !(b is RigidBodyShape sb && triggers.Contains(sb));
    }
}
