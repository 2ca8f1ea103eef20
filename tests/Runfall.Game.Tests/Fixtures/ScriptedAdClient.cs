/*
 * Stands in for a real advert client: it records what the ad code asks for and leaves the outcome
 * to the test. The create methods add each banner or interstitial to a list and note the call,
 * while the single video is there from the start. LoadAd only counts, so an advert becomes
 * showable when the test sets its loaded flag or calls RaiseLoaded. Rewards, failures and closings
 * likewise happen only through the Raise methods, as Show raises no event.
 */
using Runfall.Engine.Ads;

namespace Runfall.Game.Tests.Fixtures;

/// <summary>
/// An advert client whose loads finish only when the test says, and whose rewarded-video events
/// the test raises, each on a thread of its own (the call waits until the handlers have run).
/// </summary>
public sealed class ScriptedAdClient : IAdClient
{
    public List<Banner> Banners { get; } = new();

    public List<Interstitial> Interstitials { get; } = new();

    public Video ScriptedVideo { get; } = new();

    public IRewardedVideo RewardedVideo => ScriptedVideo;

    public string? InitializedWith { get; private set; }

    /// <summary>Client calls in order, for checking sequences.</summary>
    public List<string> Calls { get; } = new();

    public AdOverlay? Overlay => null;

    /// <summary>
    /// True while at least one banner is shown. Hidden banners stay in the list, so a second banner
    /// that is hidden does not mask a first one still on screen.
    /// </summary>
    public bool BannerVisible => Banners.Exists(b => b.Visible);

    public void Initialize(string appId)
    {
        InitializedWith = appId;
        Calls.Add("initialize");
    }

    public AdRequest BuildDefaultRequest() => new();

    /// <summary>
    /// A new banner starts hidden with no loads. Its later LoadAd, Show and Hide do not appear in
    /// Calls, so check those on the banner itself.
    /// </summary>
    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new Banner(adUnitId);
        Banners.Add(banner);
        Calls.Add("banner");
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = new Interstitial(adUnitId);
        Interstitials.Add(ad);
        Calls.Add("interstitial");
        return ad;
    }

    public void CloseOverlay() { }

    public void Update(float unscaledFrameTime) { }

    public void Dispose() { }

    public sealed class Banner : IBannerView
    {
        public Banner(string adUnitId) => AdUnitId = adUnitId;

        public string AdUnitId { get; }

        public int Loads { get; private set; }

        public bool Visible { get; private set; }

        public void LoadAd(AdRequest request) => Loads++;

        public void Show() => Visible = true;

        public void Hide() => Visible = false;
    }

    public sealed class Interstitial : IInterstitialAd
    {
        public Interstitial(string adUnitId) => AdUnitId = adUnitId;

        public string AdUnitId { get; }

        public int Loads { get; private set; }

        /// <summary>Set by the test: the load has completed.</summary>
        public bool Loaded { get; set; }

        public int Shows { get; private set; }

        public void LoadAd(AdRequest request) => Loads++;

        public bool IsLoaded() => Loaded;

        /// <summary>
        /// One load pays for one show: with Loaded set once, two calls leave Shows at 1, and a call
        /// without a load changes nothing.
        /// </summary>
        public void Show()
        {
            if (!Loaded)
                return;
            Loaded = false;
            Shows++;
        }
    }

    public sealed class Video : IRewardedVideo
    {
        /// <summary>
        /// The events keep their handlers in these fields so that Subscribers can count them; a
        /// handler added twice counts as 2.
        /// </summary>
        private EventHandler? _loaded;
        private EventHandler<AdFailedToLoadEventArgs>? _failed;
        private EventHandler<RewardEventArgs>? _rewarded;
        private EventHandler? _closed;

        public event EventHandler? Loaded { add => _loaded += value; remove => _loaded -= value; }

        public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad { add => _failed += value; remove => _failed -= value; }

        public event EventHandler<RewardEventArgs>? Rewarded { add => _rewarded += value; remove => _rewarded -= value; }

        public event EventHandler? Closed { add => _closed += value; remove => _closed -= value; }

        public int Loads { get; private set; }

        public string? LastAdUnitId { get; private set; }

        public bool IsLoadedNow { get; set; }

        public int Shows { get; private set; }

        /// <summary>Handlers subscribed to each of the four events, in event order.</summary>
        public int[] Subscribers => new[]
        {
            _loaded?.GetInvocationList().Length ?? 0,
            _failed?.GetInvocationList().Length ?? 0,
            _rewarded?.GetInvocationList().Length ?? 0,
            _closed?.GetInvocationList().Length ?? 0,
        };

        /// <summary>
        /// Leaves IsLoadedNow alone, so asking for a load never makes the video ready by itself.
        /// </summary>
        public void LoadAd(AdRequest request, string adUnitId)
        {
            Loads++;
            LastAdUnitId = adUnitId;
        }

        public bool IsLoaded() => IsLoadedNow;

        public void Show()
        {
            if (!IsLoadedNow)
                return;
            IsLoadedNow = false;
            Shows++;
        }

        /// <summary>
        /// The flag is set before the handlers run, so a handler that calls IsLoaded already gets
        /// true.
        /// </summary>
        public void RaiseLoaded()
        {
            IsLoadedNow = true;
            OffThread(() => _loaded?.Invoke(this, EventArgs.Empty));
        }

        public void RaiseFailed(string message) => OffThread(() => _failed?.Invoke(this, new AdFailedToLoadEventArgs(message)));

        public void RaiseRewarded(string type, double amount) => OffThread(() => _rewarded?.Invoke(this, new RewardEventArgs(type, amount)));

        public void RaiseClosed() => OffThread(() => _closed?.Invoke(this, EventArgs.Empty));

        /// <summary>
        /// Join holds the caller until the handlers return, so a test can check their direct
        /// effects on its next line without waiting or polling.
        /// </summary>
        private static void OffThread(Action raise)
        {
            var thread = new Thread(() => raise());
            thread.Start();
            thread.Join();
        }
    }
}
