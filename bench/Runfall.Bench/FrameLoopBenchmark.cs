using System.Numerics;
using BenchmarkDotNet.Attributes;
using Runfall.Engine.Core;
using Runfall.Engine.Hosting;

namespace Runfall.Bench;

/// <summary>
/// One frame of the loop over a scene of 1,000 components that update every frame (100 roots of
/// 10 objects each, a mover on every object), fed by scripted input that holds the pointer. The
/// allocated bytes per operation are bytes per frame; the steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private Runtime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        var scene = new CodeScene("Bench", rt =>
        {
            for (int r = 0; r < 100; r++)
            {
                var root = rt.CreateObject("Group" + r);
                root.Position = new Vector3(r, 0f, 0f);
                root.AddComponent<FrameLoopMover>();
                for (int c = 1; c < 10; c++)
                    rt.CreateObject("Item" + c, root).AddComponent<FrameLoopMover>();
            }
        });
        var input = new ScriptedInput(InputScript.Parse("frame 1 hold", "bench"));
        _runtime = new Runtime(new RuntimeOptions { Scenes = new BuildList().Add(scene), Input = input, Seed = 1 });
        _runtime.LoadSceneNow(0);
        // Past the first frames, where starts run and lists settle.
        _runtime.Frames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark(Description = "Frame, 1000 updating components")]
    public void Frame() => _runtime.Frame(1f / 60f);
}
