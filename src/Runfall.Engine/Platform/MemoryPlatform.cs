namespace Runfall.Engine.Platform;

/// <summary>
/// A platform that touches no disk and starts no thread: data in a <see cref="MemoryStorage"/> (or none),
/// work run on the frame thread, no lasting log, a clock that stands still. The runtime's default; tests
/// pass their own storage to keep data from one runtime to the next.
/// </summary>
public sealed class MemoryPlatform : IPlatform
{
    public MemoryPlatform(MemoryStorage? storage = null) => Storage = storage;

    public IStorage? Storage { get; }

    public IWorkQueue Work { get; } = new FrameThreadQueue();

    public IClock Clock { get; } = new ManualClock();

    public ILogSink? OpenLog(out string? problem)
    {
        problem = null;
        return null;
    }

    public void Dispose() => Work.RunPending();
}
