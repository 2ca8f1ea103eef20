namespace Runfall.Engine.Ads;

/// <summary>
/// The advertising client the game's ad manager talks to: banners, full-screen adverts and the
/// shared rewarded video. Loads complete asynchronously, a later frame; the rewarded video's events
/// may arrive on a thread other than the frame loop's. The runtime's frame advances the client with
/// <see cref="Update"/> at its start (also while an overlay holds the game still); the window draws
/// <see cref="Overlay"/> and the banner, and the player's close reaches the client through the frame input.
/// </summary>
public interface IAdClient : IDisposable
{
    /// <summary>Starts the client for an app; returns at once.</summary>
    void Initialize(string appId);

    /// <summary>An empty request, usable for any kind of advert.</summary>
    AdRequest BuildDefaultRequest();

    /// <summary>A new banner, independent of every other, not yet loaded.</summary>
    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    /// <summary>A new full-screen advert, independent of every other, not yet loaded.</summary>
    IInterstitialAd CreateInterstitial(string adUnitId);

    /// <summary>The one rewarded-video object of the whole run.</summary>
    IRewardedVideo RewardedVideo { get; }

    /// <summary>The full-screen advert or video covering the window now, or null.</summary>
    AdOverlay? Overlay { get; }

    /// <summary>True while a loaded banner is shown at the bottom of the window.</summary>
    bool BannerVisible { get; }

    /// <summary>The player closes the overlay (ignored while it cannot be closed yet).</summary>
    void CloseOverlay();

    /// <summary>The running scene has gone (a scene load): the banners it showed are hidden. Called by the runtime on the frame thread.</summary>
    void SceneUnloaded()
    {
    }

    /// <summary>
    /// Sends a fault of the game's event handlers, which the client catches so that its thread lives on, to
    /// <paramref name="report"/> as one line; the runtime gives its own fault reporting when it takes the
    /// client. A client that raises no events of its own needs nothing here.
    /// </summary>
    void ReportFaultsTo(Action<string> report)
    {
    }

    /// <summary>
    /// Advances loads and the overlay by the unscaled frame time and raises the events waiting since the
    /// last call; called by the runtime's frame, at its start, on the frame thread.
    /// </summary>
    void Update(float unscaledFrameTime);
}
