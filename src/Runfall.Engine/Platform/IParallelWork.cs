namespace Runfall.Engine.Platform;

/// <summary>
/// Runs the bodies of a loop side by side where the machine has cores and threads for it, else one after
/// another; it returns when every body has run. Bodies must not depend on one another's order.
/// </summary>
public interface IParallelWork
{
    /// <summary>Runs <paramref name="body"/> for each index from <paramref name="fromInclusive"/> up to, not including, <paramref name="toExclusive"/>.</summary>
    void For(int fromInclusive, int toExclusive, Action<int> body);
}
