using Runfall.Engine.Core;
using Runfall.Engine.Input;

namespace Runfall.Game.Tests.autoplay;

/// <summary>An input source that counts the bytes another allocates while it samples, from a given frame on.</summary>
/// <remarks>
/// A sample during which the collector paused the threads (for a collection set off by a test on another
/// thread, a background one's start included) is left out: the collector may close the thread's allocation
/// block then, and the unused rest of it (about 8 KB) reads as allocated.
/// </remarks>
internal sealed class CountingInput(IInputSource inner, long fromFrame) : IInputSource
{
    public long Bytes { get; private set; }

    public void Sample(InputReport report, Runtime runtime)
    {
        var paused = GC.GetTotalPauseDuration();
        long before = GC.GetAllocatedBytesForCurrentThread();
        inner.Sample(report, runtime);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (runtime.Time.FrameCount >= fromFrame && GC.GetTotalPauseDuration() == paused)
            Bytes += bytes;
    }
}
