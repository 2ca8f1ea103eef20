using Runfall.Engine.Core;
using Runfall.Engine.Input;

namespace Runfall.Game.Tests.autoplay;

/// <summary>An input source that counts the bytes another allocates while it samples, from a given frame on.</summary>
internal sealed class CountingInput(IInputSource inner, long fromFrame) : IInputSource
{
    public long Bytes { get; private set; }

    public void Sample(InputReport report, Runtime runtime)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        inner.Sample(report, runtime);
        if (runtime.Time.FrameCount >= fromFrame)
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
