using BenchmarkDotNet.Running;
using Runfall.Bench;

// Side-by-side commands (levels, physics, launch) run in this process; anything else goes to BenchmarkDotNet.
if (!SideBySide.TryRun(args))
    BenchmarkSwitcher.FromAssembly(typeof(SideBySide).Assembly).Run(args);
