using System.Collections.Concurrent;

namespace Runfall;

/// <summary>
/// When each stage of a launch ended, as wall-clock milliseconds since the Unix epoch (the launch benchmark
/// reads them and subtracts the moment it spawned the process: the process's own start time is kept in
/// 10 ms steps and read 6 to 16 ms early).
/// </summary>
internal sealed class LaunchStages
{
    private readonly ConcurrentQueue<(string Stage, double Ms)> _marks = new();

    /// <summary>The stages in the order they ended; the content is read on a thread of its own, so marks come from two threads.</summary>
    public IEnumerable<(string Stage, double Ms)> Marks => _marks;

    public static double Now => (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;

    public void Mark(string stage) => _marks.Enqueue((stage, Now));
}
