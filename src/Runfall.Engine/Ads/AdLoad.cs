namespace Runfall.Engine.Ads;

/// <summary>The load state of one advert; written when a load finishes (on a timer thread when the client is threaded), read by the frame loop.</summary>
internal sealed class AdLoad
{
    private readonly LocalAdClient _client;
    private readonly object _gate = new();
    private bool _loading;
    private bool _loaded;

    public AdLoad(LocalAdClient client) => _client = client;

    public bool IsLoaded
    {
        get
        {
            lock (_gate)
                return _loaded;
        }
    }

    /// <summary>Starts a load unless one is already under way (that one reports); <paramref name="finished"/> runs when it finishes.</summary>
    public void Start(string adUnitId, Action<bool, string>? finished = null, bool paced = false)
    {
        lock (_gate)
        {
            if (_loading)
                return;
            _loading = true;
        }
        _client.ScheduleLoad(adUnitId, (filled, message) =>
        {
            lock (_gate)
            {
                _loading = false;
                _loaded = filled;
            }
            finished?.Invoke(filled, message);
        }, paced);
    }

    /// <summary>Uses the advert up: true if it was loaded.</summary>
    public bool TryUse()
    {
        lock (_gate)
        {
            if (!_loaded)
                return false;
            _loaded = false;
            return true;
        }
    }
}
