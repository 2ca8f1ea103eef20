using BenchmarkDotNet.Attributes;
using Runfall.Engine.Ads;
using Runfall.Engine.Core;
using Runfall.Engine.Hosting;
using Runfall.Engine.UI;

namespace Runfall.Bench;

/// <summary>
/// One frame of Level01 from the content files, from the start of the run on: the level flow,
/// money display, runner, camera, moving props, coins, physics, navigation and animation at
/// work (the runner holds on into the sweeper, falls and the failed panel follows; all those
/// frames count). The allocated bytes per operation are bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class Level01Benchmark
{
    private Runtime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = SideBySide.LoadContent();
        var input = new ScriptedInput(InputScript.Parse("frame 1 hold", "bench"));
        _runtime = new Runtime(new RuntimeOptions
        {
            Scenes = content.Scenes,
            Templates = content.Templates,
            Input = input,
            Ads = new NoAdClient(),
            Seed = 1,
        });
        _runtime.LoadSceneNow("Level01");
        _runtime.Frames(2);
        _runtime.FindPath("Canvas/MenuPanel/PlayButton")!.GetComponent<UiButton>()!.Click();
        // Past the countdown: the run is live.
        _runtime.Frames(160);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark(Description = "Level01 frame")]
    public void Frame() => _runtime.Frame(1f / 60f);
}
