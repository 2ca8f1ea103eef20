using BenchmarkDotNet.Attributes;

namespace Runfall.Bench;

/// <summary>
/// What holding all 23 character models costs a level: a Level01 frame from the start of the run
/// on (as in <see cref="Level01Benchmark"/>) and a load of the Level01 scene, with the runner
/// holding the 23 models of the content (one switched on) next to a runner holding one.
/// </summary>
[MemoryDiagnoser]
public class CharacterModelsBenchmark
{
    private CharacterLevel _level = null!;

    [Params(23, 1)]
    public int Models { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _level = new CharacterLevel(Models);
        _level.StartRun();
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    [Benchmark(Description = "Level01 frame")]
    public void Frame() => _level.Runtime.Frame(1f / 60f);

    [Benchmark(Description = "Level01 load")]
    public void Load() => _level.Runtime.LoadSceneNow("Level01");
}
