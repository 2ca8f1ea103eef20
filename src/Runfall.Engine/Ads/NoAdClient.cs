/*
 * Answers the advert interfaces with empty bodies and constant results, so game code can create,
 * load and show adverts by its usual path with no advert service behind it. Loading changes
 * nothing and IsLoaded stays false, so a caller that checks it before showing takes its no-advert
 * branch.
 */
namespace Runfall.Engine.Ads;

/// <summary>A client for runtimes that show no adverts: nothing ever loads, so nothing ever shows.</summary>
public sealed class NoAdClient : IAdClient
{
    public IRewardedVideo RewardedVideo { get; } = new NeverLoadingVideo();

    public AdOverlay? Overlay => null;

    public bool BannerVisible => false;

    public void Initialize(string appId) { }

    public AdRequest BuildDefaultRequest() => new();

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) => new NeverLoadingBanner();

    public IInterstitialAd CreateInterstitial(string adUnitId) => new NeverLoadingInterstitial();

    public void CloseOverlay() { }

    public void Update(float unscaledFrameTime) { }

    public void Dispose() { }

    private sealed class NeverLoadingBanner : IBannerView
    {
        public void LoadAd(AdRequest request) { }

        public void Show() { }

        public void Hide() { }
    }

    private sealed class NeverLoadingInterstitial : IInterstitialAd
    {
        public void LoadAd(AdRequest request) { }

        public bool IsLoaded() => false;

        public void Show() { }
    }

    private sealed class NeverLoadingVideo : IRewardedVideo
    {
        /// <summary>
        /// The empty accessors drop the handler, so this object keeps no subscriber alive. No event
        /// is raised, FailedToLoad included, so game flow must not wait for one.
        /// </summary>
        public event EventHandler? Loaded { add { } remove { } }

        public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad { add { } remove { } }

        public event EventHandler<RewardEventArgs>? Rewarded { add { } remove { } }

        public event EventHandler? Closed { add { } remove { } }

        public void LoadAd(AdRequest request, string adUnitId) { }

        public bool IsLoaded() => false;

        public void Show() { }
    }
}
