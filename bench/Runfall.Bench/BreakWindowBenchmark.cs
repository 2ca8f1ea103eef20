using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Runfall.Engine.Core;
using Runfall.Game.breakables;
using Runfall.Window;

namespace Runfall.Bench;

/// <summary>
/// Whole frames (update and drawing) in a hidden 540 x 960 window of the breakables bench scene
/// with 50 more breakables in rows in front of the camera (glass, fences, panels, towers and
/// crates in turn): standing, and over the first second after all 50 break at once into their
/// busiest variants (about 1,500 pieces). Needs a display (run under xvfb-run). In-process:
/// raylib has one window per process; each iteration builds the scene afresh and runs a second of
/// frames, so a few iterations do.
/// </summary>
[Config(typeof(FewLongIterations))]
[MemoryDiagnoser]
public class BreakWindowBenchmark
{
    private const int Breakables = 50;
    private const int FlightFrames = 60;

    private WindowSession? _session;
    private Runtime? _runtime;
    private List<EasyBreakable> _placed = null!;

    [GlobalSetup]
    public void Open()
    {
        if (Display.Problem() is { } noWindow)
            throw new InvalidOperationException(noWindow);
        _session = WindowSession.Open(540, 960, offscreen: true, fullscreen: false) ?? throw new InvalidOperationException("no window");
    }

    [IterationSetup]
    public void Build()
    {
        string data = Path.Combine(Path.GetTempPath(), "runfall-bench");
        if (!LaunchOptions.TryParse(new[] { "--scene", "Breakables", "--data-dir", data, "--seed", "1", "--mute" }, out var options, out string error))
            throw new InvalidOperationException(error);
        _runtime = GameBoot.Start(options, null, _session!.Audio, Console.Error) ?? throw new InvalidOperationException("the Breakables scene did not start");
        _placed = BreakableSetup.Place(_runtime, Breakables);
        _session.Attach(_runtime);
        // The first frames are slow (shader and buffer warm-up, starts).
        for (int i = 0; i < 60; i++)
            _session.Frame(1f / 60f);
    }

    [IterationCleanup]
    public void Close() => _runtime?.Dispose();

    [GlobalCleanup]
    public void Cleanup() => _session?.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = FlightFrames, Description = "frame, 50 standing")]
    public void Standing()
    {
        for (int i = 0; i < FlightFrames; i++)
            _session!.Frame(1f / 60f);
    }

    [Benchmark(OperationsPerInvoke = FlightFrames, Description = "frame, 50 just broken")]
    public void Broken()
    {
        BreakableSetup.BreakAll(_placed);
        for (int i = 0; i < FlightFrames; i++)
            _session!.Frame(1f / 60f);
    }

    private sealed class FewLongIterations : ManualConfig
    {
        public FewLongIterations() =>
            AddJob(Job.Default.WithWarmupCount(2).WithIterationCount(8).WithInvocationCount(1).WithUnrollFactor(1)
                .WithToolchain(new InProcessEmitToolchain(TimeSpan.FromMinutes(30), logOutput: false)));
    }
}
