using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Runfall.Engine.Core;
using Runfall.Engine.Physics;

namespace Runfall.Bench;

/// <summary>
/// One physics step of boxes resting on a floor, through the engine layer (sync, Jitter step,
/// pose write-back, trigger and kinematic scans, event dispatch) next to raw Jitter stepping the
/// same boxes with the same settings. Sleep is off in both so every step does the full work.
/// Run: dotnet run -c Release --project bench/Runfall.Bench -- --filter *PhysicsStep*
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const float Dt = 0.02f;

    private Runtime _runtime = null!;
    private World _raw = null!;

    [Params(1000, 5000)]
    public int Boxes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        var floor = _runtime.CreateObject("Floor");
        floor.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(300f, 1f, 300f));
        _runtime.Physics.Jitter.AllowDeactivation = false;

        _raw = RawBoxWorld.Create(_runtime.Physics, 300f, Boxes);
        for (int i = 0; i < Boxes; i++)
        {
            var box = _runtime.CreateObject("Box");
            box.Position = RawBoxWorld.GridPosition(i, Boxes);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
        }
        // Let both settle into resting contact before measuring.
        for (int i = 0; i < 60; i++)
        {
            EngineStep();
            RawStep();
        }
    }

    [Benchmark]
    public void EngineStep()
    {
        _runtime.Physics.Step(Dt);
        _runtime.Physics.DispatchEvents();
    }

    /// <summary>Jitter's step alone on the engine's world: tells the cost of its shapes and filter from that of the layer's own work.</summary>
    [Benchmark]
    public void EngineWorldJitterOnly() => _runtime.Physics.Jitter.Step(Dt, _runtime.Physics.UsesWorkerThreads);

    [Benchmark(Baseline = true)]
    public void RawStep() => _raw.Step(Dt, _runtime.Physics.UsesWorkerThreads);

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        _raw.Dispose();
    }
}
