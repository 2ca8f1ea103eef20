namespace Runfall.Engine.Ads;

/// <summary>
/// Raises the client's events on thread-pool threads, one at a time and in the order posted, so a
/// reward always reaches its handlers before the close that follows it.
/// </summary>
internal sealed class EventDispatcher
{
    private readonly Queue<Action> _queue = new();
    private bool _draining;

    private bool _stopped;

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
    public static void Raise(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            // A faulting handler must not take the process down with it, from a pool thread or the frame's.
            Console.Error.WriteLine($"error: an advert event handler failed: {e}");
        }
    }
}
