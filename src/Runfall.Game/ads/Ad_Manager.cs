using System.Globalization;
using Runfall.Engine.Ads;
using Runfall.Engine.Core;
using Runfall.Engine.Scenes;
using Runfall.Game.characters;

namespace Runfall.Game.ads;

/// <summary>
/// The one ad manager of a run: loads and shows the banner, full-screen adverts and the rewarded
/// video through the runtime's advert client. The first one created stays across scene loads;
/// any later one removes its own component.
/// </summary>
public sealed class Ad_Manager : Component
{
    private const int NoChange = 0;
    private const int ActivateButton = 1;
    private const int DeactivateButton = 2;

    public IBannerView? bannerView;
    public IInterstitialAd? interstitialAd;
    public IRewardedVideo? rewardAd;

    // Written by the client's event thread, applied on the frame loop (last change wins).
    private int _pendingAdButton;

    /// <summary>The live ad manager of the runtime whose frame is running, or null before the first is created.</summary>
    public static Ad_Manager? instance => Runtime.Current?.GetShared<Ad_Manager>();

    protected override void OnCreate()
    {
        if (Runtime.GetShared<Ad_Manager>() is { } live && live != this)
        {
            Runtime.Destroy(this);
            return;
        }
        Runtime.SetShared(this);
    }

    protected override void OnStart()
    {
        rewardAd = Runtime.Ads.RewardedVideo;
        RequestRewardAd();
        RequestInterstitial();
        rewardAd.Loaded += HandleRewardBasedVideoLoaded;
        rewardAd.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardAd.Rewarded += HandleRewardBasedVideoRewarded;
        rewardAd.Closed += HandleRewardBasedVideoClosed;
        Runtime.Ads.Initialize(AdIdentifiers.App);
        Runtime.KeepAcrossLoads(Object);
    }

    protected override void OnUpdate()
    {
        int change = Interlocked.Exchange(ref _pendingAdButton, NoChange);
        if (change == NoChange)
            return;
        if (AdButtonManager.instance?.adButton is { IsDestroyed: false } button)
            button.SetActive(change == ActivateButton);
    }

    public void RequestBanner()
    {
        var ads = Runtime.Ads;
        bannerView = ads.CreateBannerView(AdIdentifiers.Banner, AdSize.SmartBanner, AdPosition.Bottom);
        bannerView.LoadAd(ads.BuildDefaultRequest());
        bannerView.Show();
    }

    public void HideBanner() => bannerView?.Hide();

    public void RequestInterstitial()
    {
        var ads = Runtime.Ads;
        interstitialAd = ads.CreateInterstitial(AdIdentifiers.FullScreen);
        interstitialAd.LoadAd(ads.BuildDefaultRequest());
    }

    public void ShowFullScreen()
    {
        if (interstitialAd is not null && interstitialAd.IsLoaded())
            interstitialAd.Show();
        else
            Runtime.Log.Info("Interstitial Ad Is Not Loaded");
    }

    public void RequestRewardAd() => rewardAd?.LoadAd(Runtime.Ads.BuildDefaultRequest(), AdIdentifiers.Rewarded);

    public void ShowRewardAd()
    {
        if (rewardAd is not null && rewardAd.IsLoaded())
        {
            rewardAd.Show();
            Runtime.Log.Info("Reward Ad Is Loaded");
        }
        else
        {
            Runtime.Log.Info("Reward Ad Is Not Loaded");
        }
    }

    // The four handlers run on the advert client's thread: they log at once and leave scene
    // changes to the frame loop.

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) =>
        Runtime.Log.Info("Rewarded Video ad loaded successfully");

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        Runtime.Log.Info("Failed to load rewarded video ad : " + args.Message);
        Volatile.Write(ref _pendingAdButton, DeactivateButton);
    }

    public void HandleRewardBasedVideoRewarded(object? sender, RewardEventArgs args)
    {
        Runtime.Log.Info("You have been rewarded with  " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
        Volatile.Write(ref _pendingAdButton, ActivateButton);
    }

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        Runtime.Log.Info("Rewarded video has closed");
        RequestRewardAd();
    }
}
