using Runfall.Engine.Core;

namespace Runfall.Tests.Window;

/// <summary>
/// What every window test starts from: the shared hidden window, a screenshot path and a data folder of
/// its own, and the runtimes it keeps to inspect; all of them go when the test ends, passed or failed.
/// A derived class still carries <c>[Collection(WindowCollection.Name)]</c>, so window tests run one after another.
/// </summary>
public abstract class WindowTest : IDisposable
{
    private readonly List<Runtime> _kept = new();
    private readonly Lazy<string> _data;

    protected WindowTest(WindowFixture fixture, string name)
    {
        Fixture = fixture;
        PngPath = Path.Combine(Path.GetTempPath(), $"runfall-{name}-{Guid.NewGuid():N}.png");
        _data = new Lazy<string>(() => Directory.CreateTempSubdirectory($"runfall-{name}-").FullName);
    }

    protected WindowFixture Fixture { get; }

    /// <summary>Where this test's screenshot goes.</summary>
    protected string PngPath { get; }

    /// <summary>A folder of this test's own for progress and the log, made when first asked for.</summary>
    protected string DataFolder => _data.Value;

    /// <summary>Keeps the runtime until the test ends, then disposes it.</summary>
    protected Runtime Keep(Runtime runtime)
    {
        _kept.Add(runtime);
        return runtime;
    }

    public void Dispose()
    {
        foreach (var runtime in _kept)
            runtime.Dispose();
        File.Delete(PngPath);
        if (_data.IsValueCreated)
            Directory.Delete(_data.Value, recursive: true);
        GC.SuppressFinalize(this);
    }
}
