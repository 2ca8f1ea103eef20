using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Runfall.Engine.Core;

namespace Runfall.Bench;

/// <summary>
/// Single- against multithreaded Jitter steps of awake boxes on a floor, with the engine's solver
/// settings, to place the body count from which the engine steps on worker threads.
/// Run: dotnet run -c Release --project bench/Runfall.Bench -- --filter *PhysicsThreading*
/// </summary>
public class PhysicsThreadingBenchmark
{
    private World _world = null!;

    [Params(50, 150, 300, 600)]
    public int Boxes { get; set; }

    [Params(false, true)]
    public bool MultiThreaded { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        using var runtime = new Runtime();
        _world = new World { SubstepCount = runtime.Physics.Substeps, SolverIterations = runtime.Physics.SolverIterations, AllowDeactivation = false };
        var floor = _world.CreateRigidBody();
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.AddShape(new BoxShape(100f, 1f, 100f));
        floor.MotionType = MotionType.Static;
        int side = (int)MathF.Ceiling(MathF.Sqrt(Boxes));
        for (int i = 0; i < Boxes; i++)
        {
            var box = _world.CreateRigidBody();
            box.Position = new JVector((i % side - side / 2) * 1.5f, 0.5f, (i / side - side / 2) * 1.5f);
            box.AddShape(new BoxShape(1f));
        }
        for (int i = 0; i < 60; i++)
            Step();
    }

    [Benchmark]
    public void Step() => _world.Step(0.02f, MultiThreaded);

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();
}
