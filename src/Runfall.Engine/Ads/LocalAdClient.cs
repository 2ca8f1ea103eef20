namespace Runfall.Engine.Ads;

/// <summary>
/// An offline advert service. Loads fill at <see cref="LocalAdOptions.FillRate"/> and finish after
/// <see cref="LocalAdOptions.LoadDelay"/> of the frame time that <see cref="Update"/> is given; the
/// rewarded video's events wait in an inbox that <see cref="Update"/> empties, in order, on its caller's
/// thread, so a run is the same on any machine. With <see cref="LocalAdOptions.Threaded"/> loads finish on
/// a timer thread and the events are raised on thread-pool threads instead, as a phone's client does.
/// Shown adverts queue up as overlays that the host draws; an advert once shown is used up.
/// </summary>
public sealed class LocalAdClient : IAdClient
{
    private readonly LocalAdOptions _options;
    private readonly Random _random;
    private readonly EventDispatcher _events = new();
    private readonly Queue<Action> _inbox = new();
    private readonly List<PendingLoad> _loads = new();
    private readonly Queue<AdOverlay> _overlays = new();
    private readonly List<LocalBannerView> _shownBanners = new();
    private readonly LocalRewardedVideo _video;
    private volatile bool _disposed;

    // The frames' time so far, and when the last full-screen advert was shown on it (null before the first).
    private double _clock;
    private double? _lastFullScreenAt;

    public LocalAdClient(LocalAdOptions? options = null)
    {
        _options = options ?? new LocalAdOptions();
        _random = _options.Seed is { } seed ? new Random(seed) : new Random();
        if (_options.FullScreenPacedFor > 0f)
            _lastFullScreenAt = Math.Min(_options.FullScreenPacedFor, _options.FullScreenInterval) - _options.FullScreenInterval;
        _video = new LocalRewardedVideo(this);
    }

    /// <summary>The app identifier given at initialisation, or null before it.</summary>
    public string? AppId { get; private set; }

    public IRewardedVideo RewardedVideo => _video;

    public AdOverlay? Overlay => _overlays.Count > 0 ? _overlays.Peek() : null;

    public bool BannerVisible
    {
        get
        {
            // Each banner's load lock is taken inside this one. AdLoad calls the client only after
            // leaving its own lock, so the two cannot deadlock.
            lock (_shownBanners)
            {
                for (int i = 0; i < _shownBanners.Count; i++)
                {
                    if (_shownBanners[i].Load.IsLoaded)
                        return true;
                }
                return false;
            }
        }
    }

    public void Initialize(string appId) => AppId = appId;

    public AdRequest BuildDefaultRequest() => new();

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) => new LocalBannerView(this, adUnitId);

    public IInterstitialAd CreateInterstitial(string adUnitId) => new LocalInterstitialAd(this, adUnitId);

    public void Update(float unscaledFrameTime)
    {
        float elapsed = Math.Max(0f, unscaledFrameTime);
        _clock += elapsed;
        FinishDueLoads(elapsed);
        if (Overlay is { } overlay)
        {
            overlay.Elapsed += elapsed;
            if (overlay.Kind == AdOverlayKind.RewardedVideo && !overlay.RewardGranted && overlay.Elapsed >= overlay.Length)
            {
                overlay.RewardGranted = true;
                _video.RaiseRewarded(_options.RewardType, _options.RewardAmount);
            }
            if (_options.CloseOverlaysWhenDone && overlay.Elapsed >= overlay.Length)
                Close(overlay);
        }
        // The one point of the frame where the client's events reach the game.
        while (_inbox.Count > 0)
            _events.Raise(_inbox.Dequeue());
    }

    public void ReportFaultsTo(Action<string> report) => _events.Report = report;

    /// <summary>Seconds until full-screen adverts are filled again (0 when they are now): what a recording keeps of the pacing as its run begins.</summary>
    public float FullScreenPacedFor => FullScreenPaced ? (float)(_options.FullScreenInterval - (_clock - _lastFullScreenAt!.Value)) : 0f;

    /// <summary>True while a full-screen advert was shown less than the pacing interval ago: no other is filled or shown.</summary>
    internal bool FullScreenPaced =>
        _options.FullScreenInterval > 0f && _lastFullScreenAt is { } shown && _clock - shown < _options.FullScreenInterval;

    /// <summary>The scene that showed the banners has gone: they are hidden.</summary>
    public void SceneUnloaded()
    {
        lock (_shownBanners)
            _shownBanners.Clear();
    }

    public void CloseOverlay()
    {
        if (Overlay is { CanClose: true } overlay)
            Close(overlay);
    }

    public void Dispose()
    {
        _disposed = true;
        _events.Stop();
    }

    internal void ScheduleLoad(string adUnitId, Action<bool, string> finished, bool paced = false)
    {
        bool filled;
        lock (_random)
            filled = _random.NextDouble() < _options.FillRate;
        string message = "No fill";
        if (paced && FullScreenPaced)
            filled = false;
        if (string.IsNullOrWhiteSpace(adUnitId))
        {
            filled = false;
            message = "Invalid ad unit identifier";
        }
        if (!_options.Threaded)
        {
            _loads.Add(new PendingLoad(_options.LoadDelay.TotalSeconds, filled, message, finished));
            return;
        }
        Task.Delay(_options.LoadDelay).ContinueWith(
            _ =>
            {
                if (!_disposed)
                    finished(filled, message);
            },
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }

    internal void Post(Action raise)
    {
        if (_options.Threaded)
            _events.Post(raise);
        else
            _inbox.Enqueue(raise);
    }

    // Loads finish in the order they were asked for among those due in the same frame.
    private void FinishDueLoads(float elapsed)
    {
        if (_loads.Count == 0)
            return;
        int count = _loads.Count;
        for (int i = 0; i < count; i++)
        {
            var load = _loads[i];
            _loads[i] = load with { Remaining = load.Remaining - elapsed };
        }
        for (int i = 0; i < _loads.Count; i++)
        {
            var load = _loads[i];
            if (load.Remaining > 1e-9)
                continue;
            _loads.RemoveAt(i--);
            load.Finished(load.Filled, load.Message);
        }
    }

    private readonly record struct PendingLoad(double Remaining, bool Filled, string Message, Action<bool, string> Finished);

    internal void ShowOverlay(AdOverlayKind kind)
    {
        if (kind == AdOverlayKind.FullScreen)
            _lastFullScreenAt = _clock;
        _overlays.Enqueue(kind == AdOverlayKind.FullScreen
            ? new AdOverlay(kind, _options.FullScreenLength, _options.FullScreenClosableAfter)
            : new AdOverlay(kind, _options.VideoLength, 0f));
    }

    internal void SetBannerShown(LocalBannerView banner, bool shown)
    {
        lock (_shownBanners)
        {
            // Removing first keeps a banner in the list at most once, however often it is shown.
            _shownBanners.Remove(banner);
            if (shown)
                _shownBanners.Add(banner);
        }
    }

    private void Close(AdOverlay overlay)
    {
        // Removes the head, so the overlay passed in must be the current one, as both callers
        // ensure.
        _overlays.Dequeue();
        if (overlay.Kind == AdOverlayKind.RewardedVideo)
            _video.RaiseClosed();
    }
}
