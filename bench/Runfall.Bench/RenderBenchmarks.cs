using System.Numerics;
using BenchmarkDotNet.Attributes;
using Runfall.Engine.Core;
using Runfall.Engine.Maths;
using Runfall.Engine.Rendering;
using Runfall.Window;

namespace Runfall.Bench;

/// <summary>
/// One whole frame (update and drawing) of the content's Demo scene plus 1,000 extra lit,
/// shadow-casting cubes, in a hidden 540 x 960 window: drawn one by one, then instanced.
/// Needs a display (run under xvfb-run). In-process: raylib has one window per process.
/// </summary>
[InProcess]
[MemoryDiagnoser]
public class RenderBenchmarks
{
    private WindowSession? _session;

    [Params(false, true)]
    public bool Instanced { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (Display.Problem() is { } noWindow)
            throw new InvalidOperationException(noWindow);
        _session = WindowSession.Open(540, 960, offscreen: true, fullscreen: false) ?? throw new InvalidOperationException("no window");
        string data = Path.Combine(Path.GetTempPath(), "runfall-bench");
        if (!LaunchOptions.TryParse(new[] { "--scene", "Demo", "--data-dir", data, "--seed", "1" }, out var options, out string error))
            throw new InvalidOperationException(error);
        var runtime = GameBoot.Start(options, null, _session.Audio, Console.Error) ?? throw new InvalidOperationException("the Demo scene did not start");
        AddCubes(runtime, 1000);
        _session.Attach(runtime);
        _session.Scene.Instancing = Instanced;
        // The first frames are slow (shader and buffer warm-up).
        for (int i = 0; i < 120; i++)
            _session.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _session!.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _session?.Dispose();

    private static void AddCubes(Runtime runtime, int count)
    {
        var parent = runtime.CreateObject("ExtraCubes");
        for (int i = 0; i < count; i++)
        {
            var cube = runtime.CreateObject("Cube" + i, parent);
            cube.Position = new Vector3(-12f + i % 40 * 0.6f, 0.25f, 6f + i / 40 * 0.6f);
            cube.LocalScale = new Vector3(0.4f);
            var colour = new Colour(0.3f + i % 7 * 0.1f, 0.5f, 0.9f - i % 5 * 0.1f);
            cube.AddComponent<MeshRenderer>(m => { m.Shape = MeshShape.Cube; m.Colour = colour; });
        }
    }
}
