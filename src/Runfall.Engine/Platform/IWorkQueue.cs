namespace Runfall.Engine.Platform;

/// <summary>
/// Runs work later, off the caller's path: on a worker thread where the platform has threads, else on the
/// frame thread when the runtime calls <see cref="RunPending"/> at the start of a frame. Work runs one item
/// at a time, in the order posted; an item that throws is the poster's fault and must not.
/// </summary>
public interface IWorkQueue
{
    /// <summary>Queues <paramref name="work"/>; allocates nothing once the queue has grown to its use (post a cached delegate).</summary>
    void Post(Action work);

    /// <summary>Runs what waits for the frame thread (nothing where a worker runs it); also called by a caller about to wait for its work.</summary>
    void RunPending();
}
