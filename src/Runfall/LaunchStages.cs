using System.Collections.Concurrent;
using System.Diagnostics;

namespace Runfall;

/// <summary>When each stage of a launch ended, in milliseconds since the process started (the launch benchmark reads them).</summary>
internal sealed class LaunchStages
{
    private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime;
    private readonly ConcurrentQueue<(string Stage, double Ms)> _marks = new();

    /// <summary>The stages in the order they ended; the content is read on a thread of its own, so marks come from two threads.</summary>
    public IEnumerable<(string Stage, double Ms)> Marks => _marks;

    public void Mark(string stage) => _marks.Enqueue((stage, (DateTime.Now - ProcessStart).TotalMilliseconds));
}
