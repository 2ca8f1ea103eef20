/*
 * Replays a level through LevelFramesCommand.Measure while a listener tallies the runtime's
 * allocation samples by type name. Exact bytes per frame come from Measure's array; the type
 * counts are samples, so they rank types rather than measure bytes. The listener must exist before
 * Measure runs.
 */
using System.Diagnostics.Tracing;
using Runfall.Engine.Content;

namespace Runfall.Bench;

/// <summary>
/// Which types a level's live frames allocate, from the runtime's allocation samples (about one
/// every 100 KB), so a long run shows where the bytes go.
/// Run: dotnet run -c Release --project bench/Runfall.Bench -- allocations --scene Level05 [--frames 20000] [--autoplay 1]
/// </summary>
internal static class AllocationCommand
{
    public static void Run(ContentLibrary content, string scene, int frames, bool autoplay)
    {
        using var listener = new AllocationListener();
        var perFrame = new long[frames];
        var (_, _, _, bytes) = LevelFramesCommand.Measure(content, scene, frames, autoplay, perFrame);
        Console.WriteLine($"{scene}: {bytes} B over {frames} live frames ({bytes / (double)frames:F1} B a frame), {perFrame.Count(b => b > 0)} frames allocated; the largest (live frame: bytes):");
        // The index is paired before filtering, so it stays the frame number: {0, 96, 0, 32}
        // prints "1: 96, 3: 32".
        Console.WriteLine(string.Join(", ", perFrame.Select((b, i) => (b, i)).Where(p => p.b > 0).OrderByDescending(p => p.b).Take(30).Select(p => $"{p.i}: {p.b}")));
        Console.WriteLine("sampled types:");
        KeyValuePair<string, int>[] counts;
        // Events can arrive on another thread, even during printing, so a copy is taken under the
        // lock and enumerated outside it.
        lock (listener.Counts)
            counts = listener.Counts.ToArray();
        foreach (var (type, count) in counts.OrderByDescending(p => p.Value).Take(25))
            Console.WriteLine($"{count,6}  {type}");
    }

    private sealed class AllocationListener : EventListener
    {
        /// <summary>
        /// Must stay an initializer: the base constructor can already call OnEventSourceCreated,
        /// and initializers run before it.
        /// </summary>
        public Dictionary<string, int> Counts { get; } = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            // Allocation ticks are raised only at Verbose level.
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName is not "GCAllocationTick_V4" || e.Payload is null)
                return;
            // Looked up by name; a missing field or null value counts as "?".
            int at = e.PayloadNames!.IndexOf("TypeName");
            string type = at >= 0 ? e.Payload[at]?.ToString() ?? "?" : "?";
            lock (Counts)
                Counts[type] = Counts.GetValueOrDefault(type) + 1;
        }
    }
}
