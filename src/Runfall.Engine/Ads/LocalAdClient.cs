/*
 * Ties banners, full-screen adverts and the video to shared state: each holds an AdLoad that calls
 * back into ScheduleLoad, and showing a loaded advert adds an overlay to one queue. Only the head
 * of that queue runs; Update ages it, and Close removes it so the next takes over. The random
 * draws and the banner list are locked, but the overlay queue is not, so Update, CloseOverlay and
 * the adverts' Show belong on one thread.
 */
namespace Runfall.Engine.Ads;

/// <summary>
/// An offline advert service. Loads finish after <see cref="LocalAdOptions.LoadDelay"/> on a timer
/// thread and fill at <see cref="LocalAdOptions.FillRate"/>; the rewarded video's events are raised
/// on thread-pool threads in order. Shown adverts queue up as overlays that the host draws and
/// advances with <see cref="Update"/>; an advert once shown is used up.
/// </summary>
public sealed class LocalAdClient : IAdClient
{
    private readonly LocalAdOptions _options;
    private readonly Random _random;
    private readonly EventDispatcher _events = new();
    private readonly Queue<AdOverlay> _overlays = new();
    private readonly List<LocalBannerView> _shownBanners = new();
    private readonly LocalRewardedVideo _video;
    /// <summary>
    /// Volatile because load continuations read it on pool threads while Dispose sets it from
    /// another.
    /// </summary>
    private volatile bool _disposed;

    public LocalAdClient(LocalAdOptions? options = null)
    {
        _options = options ?? new LocalAdOptions();
        _random = _options.Seed is { } seed ? new Random(seed) : new Random();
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
        var overlay = Overlay;
        if (overlay is null)
            return;
        overlay.Elapsed += Math.Max(0f, unscaledFrameTime);
        // RewardGranted keeps the reward to one per showing. With a length of 5, a step from 4.9
        // to 5.1 grants it, and it is posted before any close below.
        if (overlay.Kind == AdOverlayKind.RewardedVideo && !overlay.RewardGranted && overlay.Elapsed >= overlay.Length)
        {
            overlay.RewardGranted = true;
            _video.RaiseRewarded(_options.RewardType, _options.RewardAmount);
        }
        if (_options.CloseOverlaysWhenDone && overlay.Elapsed >= overlay.Length)
            Close(overlay);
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

    internal void ScheduleLoad(string adUnitId, Action<bool, string> finished)
    {
        bool filled;
        // Random is not safe for concurrent use. NextDouble stays below 1, so a rate of 1 fills
        // every draw and a rate of 0 none; a blank identifier still uses up a draw.
        lock (_random)
            filled = _random.NextDouble() < _options.FillRate;
        string message = "No fill";
        if (string.IsNullOrWhiteSpace(adUnitId))
        {
            filled = false;
            message = "Invalid ad unit identifier";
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

    internal void Post(Action raise) => _events.Post(raise);

    internal void ShowOverlay(AdOverlayKind kind)
    {
        // A video gets a closing delay of 0, so it can be closed from its first moment.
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
