using Runfall.Engine.Platform;

namespace Runfall.Engine.Desktop;

/// <summary>Parallel work on a desktop: the bodies on the shared thread pool, as many at once as it has cores for.</summary>
public sealed class ThreadPoolWork : IParallelWork
{
    public static ThreadPoolWork Instance { get; } = new();

    private ThreadPoolWork()
    {
    }

    public void For(int fromInclusive, int toExclusive, Action<int> body) => Parallel.For(fromInclusive, toExclusive, body);
}
