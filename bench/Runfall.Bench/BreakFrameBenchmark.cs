using BenchmarkDotNet.Attributes;
using Runfall.Engine.Ads;
using Runfall.Engine.Content;
using Runfall.Engine.Core;
using Runfall.Game.breakables;

namespace Runfall.Bench;

/// <summary>
/// Headless frames of the breakables bench scene with one more pane of glass, the busiest variant
/// (45 shards): a frame before the break, the frame in which it breaks, and frames while the
/// shards fly. Each iteration starts from a freshly built scene: a first break, and one after an
/// earlier break and a rebuild, when the engine's lists have grown to what a break needs.
/// The allocated bytes per operation are bytes per frame.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class BreakFrameBenchmark
{
    private ContentLibrary _content = null!;
    private Runtime? _runtime;
    private List<EasyBreakable> _glass = null!;

    /// <summary>Which frame after the break the flying-pieces case measures (1 is the frame right after it).</summary>
    [Params(1, 10, 60)]
    public int FrameAfter { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _content = SideBySide.LoadContent();
    }

    [IterationSetup(Targets = new[] { nameof(Before), nameof(Break) })]
    public void Build()
    {
        _runtime = new Runtime(new RuntimeOptions { Scenes = _content.Scenes, Templates = _content.Templates, Ads = new NoAdClient(), Seed = 1 });
        _runtime.LoadSceneNow("Breakables");
        _glass = BreakableSetup.Place(_runtime, 1, "BreakableGlass");
        // Past the first frames, where starts run and the scene settles.
        _runtime.Frames(60);
    }

    [IterationSetup(Target = nameof(BreakAgain))]
    public void BuildBreakAndRebuild()
    {
        Build();
        BreakableSetup.BreakAll(_glass);
        _runtime!.Frames(60);
        _glass[0].Regenerate();
        _runtime.Frames(60);
    }

    [IterationSetup(Target = nameof(Flying))]
    public void BuildAndBreak()
    {
        Build();
        BreakableSetup.BreakAll(_glass);
        for (int i = 0; i < FrameAfter; i++)
            _runtime!.Frame(1f / 60f);
    }

    [IterationCleanup]
    public void Cleanup() => _runtime?.Dispose();

    [Benchmark(Baseline = true, Description = "frame before the break")]
    public void Before() => _runtime!.Frame(1f / 60f);

    [Benchmark(Description = "the break frame")]
    public void Break()
    {
        BreakableSetup.BreakAll(_glass);
        _runtime!.Frame(1f / 60f);
    }

    [Benchmark(Description = "the break frame, after a break and rebuild")]
    public void BreakAgain()
    {
        BreakableSetup.BreakAll(_glass);
        _runtime!.Frame(1f / 60f);
    }

    [Benchmark(Description = "a frame while the shards fly")]
    public void Flying() => _runtime!.Frame(1f / 60f);
}
