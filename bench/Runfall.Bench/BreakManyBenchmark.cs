using BenchmarkDotNet.Attributes;
using Runfall.Engine.Ads;
using Runfall.Engine.Content;
using Runfall.Engine.Core;
using Runfall.Game.breakables;

namespace Runfall.Bench;

/// <summary>
/// Headless frames of the breakables bench scene with 50 more breakables (as the window benchmark
/// places them): standing, and over the second after all 50 break at once into their busiest
/// variants, so the window's figures can be told apart into simulation and drawing.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class BreakManyBenchmark
{
    private const int FlightFrames = 60;

    private ContentLibrary _content = null!;
    private Runtime? _runtime;
    private List<EasyBreakable> _placed = null!;

    [GlobalSetup]
    public void Setup()
    {
        _content = SideBySide.LoadContent();
    }

    [IterationSetup]
    public void Build()
    {
        _runtime = new Runtime(new RuntimeOptions { Scenes = _content.Scenes, Templates = _content.Templates, Ads = new NoAdClient(), Seed = 1 });
        _runtime.LoadSceneNow("Breakables");
        _placed = BreakableSetup.Place(_runtime, 50);
        _runtime.Frames(60);
    }

    [IterationCleanup]
    public void Cleanup() => _runtime?.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = FlightFrames, Description = "frame, 50 standing")]
    public void Standing() => _runtime!.Frames(FlightFrames);

    [Benchmark(OperationsPerInvoke = FlightFrames, Description = "frame, 50 just broken")]
    public void Broken()
    {
        BreakableSetup.BreakAll(_placed);
        _runtime!.Frames(FlightFrames);
    }
}
