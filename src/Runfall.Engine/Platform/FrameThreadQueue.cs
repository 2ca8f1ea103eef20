namespace Runfall.Engine.Platform;

/// <summary>
/// A work queue with no thread of its own: posted work waits until <see cref="RunPending"/>, which the
/// runtime calls at the start of each frame and a caller calls before it waits for its work. For
/// platforms without threads, and for tests that want work to happen at a known moment.
/// </summary>
public sealed class FrameThreadQueue : IWorkQueue
{
    private readonly Queue<Action> _waiting = new();
    private readonly Queue<Action> _running = new();

    public void Post(Action work)
    {
        lock (_waiting)
            _waiting.Enqueue(work);
    }

    public void RunPending()
    {
        // Work posted while the queue runs waits for the next call, so a call always ends.
        lock (_running)
        {
            lock (_waiting)
            {
                while (_waiting.TryDequeue(out var work))
                    _running.Enqueue(work);
            }
            while (_running.TryDequeue(out var work))
                work();
        }
    }
}
