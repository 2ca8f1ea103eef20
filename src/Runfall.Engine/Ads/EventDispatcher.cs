namespace Runfall.Engine.Ads;

/// <summary>
/// Raises the client's events on thread-pool threads, one at a time and in the order posted, so a
/// reward always reaches its handlers before the close that follows it. A handler that throws goes to
/// <see cref="Report"/> (the runtime's fault reporting once the runtime has the client).
/// </summary>
internal sealed class EventDispatcher
{
    // Before a runtime takes the client there is nothing but standard error to tell.
    private volatile Action<string> _report = static line => Console.Error.WriteLine("error: " + line);

    private readonly Queue<Action> _queue = new();
    private bool _draining;

    private bool _stopped;

    /// <summary>Where a handler's fault is told, as one line; safe to call from any thread.</summary>
    public Action<string> Report
    {
        get => _report;
        set => _report = value;
    }

    /// <summary>Drops every event not yet raised and every later one.</summary>
    public void Stop()
    {
        lock (_queue)
            _stopped = true;
    }

    public void Post(Action raise)
    {
        lock (_queue)
        {
            if (_stopped)
                return;
            _queue.Enqueue(raise);
            if (_draining)
                return;
            _draining = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static d => ((EventDispatcher)d!).Drain(), this);
    }

    private void Drain()
    {
        while (true)
        {
            Action raise;
            lock (_queue)
            {
                if (_queue.Count == 0 || _stopped)
                {
                    _queue.Clear();
                    _draining = false;
                    return;
                }
                raise = _queue.Dequeue();
            }
            Raise(raise);
        }
    }

    /// <summary>Raises one event; a faulting handler is reported and the next event still goes out.</summary>
    public void Raise(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            // A faulting handler must not take the process down with it, from a pool thread or the frame's.
            _report($"An advert event handler failed: {e}");
        }
    }
}
