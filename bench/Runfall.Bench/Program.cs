using BenchmarkDotNet.Running;
using Runfall.Bench;

// Side-by-side harnesses run by name; anything else goes to BenchmarkDotNet.
return args.FirstOrDefault() switch
{
    "window-frame" => WindowFrameBench.Run(args[1..]),
    "render" => RenderVsRawBench.Run(args[1..]),
    _ => RunBenchmarks(args),
};

static int RunBenchmarks(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    return 0;
}
