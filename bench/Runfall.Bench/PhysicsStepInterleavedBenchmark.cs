using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Runfall.Bench;

/// <summary>
/// The engine-layer and raw Jitter steps of <see cref="PhysicsStepBenchmark"/>, taken in turn
/// within each operation, so a load that comes and goes on a shared machine hits both alike.
/// Each process prints the summed times and their ratio when it cleans up ("engine/raw").
/// Run: dotnet run -c Release --project bench/Runfall.Bench -- --filter *PhysicsStepInterleaved*
/// </summary>
public class PhysicsStepInterleavedBenchmark
{
    private readonly PhysicsStepBenchmark _pair = new();
    private readonly Stopwatch _engine = new();
    private readonly Stopwatch _raw = new();
    private long _steps;

    [Params(1000, 5000)]
    public int Boxes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _pair.Boxes = Boxes;
        _pair.Setup();
    }

    [Benchmark]
    public void EngineThenRaw()
    {
        _engine.Start();
        _pair.EngineStep();
        _engine.Stop();
        _raw.Start();
        _pair.RawStep();
        _raw.Stop();
        _steps++;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        double engine = _engine.Elapsed.TotalMilliseconds / _steps;
        double raw = _raw.Elapsed.TotalMilliseconds / _steps;
        Console.WriteLine($"// physics step, {Boxes} boxes, {_steps} steps each: engine {engine:F3} ms, raw {raw:F3} ms, engine/raw {engine / raw:F3}");
        _pair.Cleanup();
    }
}
