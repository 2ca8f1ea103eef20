using Runfall.Engine.Platform;

namespace Runfall.Engine.Desktop;

/// <summary>
/// Runs posted work on one background thread of its own, one item at a time in the order posted. The
/// thread starts at the first post and waits for work in between, so posting allocates nothing once the
/// queue has grown to its use. Disposing runs what is still queued, then stops the thread.
/// </summary>
public sealed class WorkerThread : IWorkQueue, IDisposable
{
    private readonly string _name;
    private readonly Queue<Action> _queue = new();
    private Thread? _thread;
    private bool _stopping;

    public WorkerThread(string name) => _name = name;

    public void Post(Action work)
    {
        lock (_queue)
        {
            _queue.Enqueue(work);
            if (_thread is null)
            {
                _stopping = false;
                _thread = new Thread(Run) { IsBackground = true, Name = _name };
                _thread.Start();
            }
            Monitor.PulseAll(_queue);
        }
    }

    /// <summary>Nothing waits for the frame thread here: the worker runs it all.</summary>
    public void RunPending()
    {
    }

    public void Dispose()
    {
        Thread? thread;
        lock (_queue)
        {
            _stopping = true;
            thread = _thread;
            _thread = null;
            Monitor.PulseAll(_queue);
        }
        thread?.Join();
    }

    private void Run()
    {
        while (true)
        {
            Action work;
            lock (_queue)
            {
                while (_queue.Count == 0 && !_stopping)
                    Monitor.Wait(_queue);
                if (_queue.Count == 0)
                    return;
                work = _queue.Dequeue();
            }
            work();
        }
    }
}
