namespace Runfall.Engine.Platform;

/// <summary>Parallel work on a platform without threads: each body in turn, in index order, on the caller's thread.</summary>
public sealed class OneAfterAnother : IParallelWork
{
    public static OneAfterAnother Instance { get; } = new();

    private OneAfterAnother()
    {
    }

    public void For(int fromInclusive, int toExclusive, Action<int> body)
    {
        for (int i = fromInclusive; i < toExclusive; i++)
            body(i);
    }
}
