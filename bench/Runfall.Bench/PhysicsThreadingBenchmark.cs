using BenchmarkDotNet.Attributes;
using Jitter2;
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
        _world = RawBoxWorld.Create(runtime.Physics, 100f, Boxes);
        for (int i = 0; i < 60; i++)
            Step();
    }

    [Benchmark]
    public void Step() => _world.Step(0.02f, MultiThreaded);

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();
}
