/*
 * Drives `LocalAdClient` directly, without a runtime, through loading, showing, rewarding and
 * closing adverts. Except in the threaded test, time moves only when a test calls `Update` with
 * seconds, and that call also completes loads and delivers events. A full-screen advert or video
 * must therefore be loaded, updated and then shown before `Overlay` holds it. Banners are followed
 * through `BannerVisible` instead.
 */
using Runfall.Engine.Ads;

namespace Runfall.Engine.Tests.Ads;

public class LocalAdClientTests
{
    // Waits for the threaded client's own threads; a generous bound so a busy machine cannot fail a test.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>
    /// With no load delay, one `Update(0f)` after `LoadAd` is enough to finish a load. A fill rate
    /// of 1 lets loads succeed, and `headless` makes overlays close themselves when their time is
    /// up.
    /// </summary>
    private static LocalAdClient Client(double fillRate = 1.0, bool headless = false) =>
        new(new LocalAdOptions { LoadDelay = TimeSpan.Zero, FillRate = fillRate, CloseOverlaysWhenDone = headless, Seed = 1 });

    [Fact]
    public void ALoad_FinishesAfterItsDelayOfFrameTime_AndItsEventsArriveInTheUpdateOnTheCallersThread()
    {
        using var client = new LocalAdClient(new LocalAdOptions { LoadDelay = TimeSpan.FromSeconds(0.5), Seed = 1 });
        var seen = new List<(string Event, int Thread)>();
        client.RewardedVideo.Loaded += (_, _) => seen.Add(("loaded", Environment.CurrentManagedThreadId));
        var advert = client.CreateInterstitial("unit");
        advert.LoadAd(client.BuildDefaultRequest());
        client.RewardedVideo.LoadAd(client.BuildDefaultRequest(), "unit");

        // 0.5 s at 0.125 s a frame: not loaded after three updates, loaded in the fourth, however long the wall clock took.
        for (int i = 0; i < 3; i++)
            client.Update(0.125f);
        Assert.False(advert.IsLoaded());
        Assert.False(client.RewardedVideo.IsLoaded());
        Assert.Empty(seen);
        client.Update(0.125f);
        Assert.True(advert.IsLoaded());
        Assert.True(client.RewardedVideo.IsLoaded());
        Assert.Equal(new[] { ("loaded", Environment.CurrentManagedThreadId) }, seen);
    }

    [Fact]
    public void AFullScreenAdvert_CountsAsLoadedOnlyOnceItsLoadCompletes_AndIsUsedUpByShowing()
    {
        // An hour's delay and no update keep this load pending, so `Show` must put nothing on
        // screen.
        using var client = new LocalAdClient(new LocalAdOptions { LoadDelay = TimeSpan.FromHours(1) });
        var slow = client.CreateInterstitial("unit");
        slow.LoadAd(client.BuildDefaultRequest());
        Assert.False(slow.IsLoaded());
        slow.Show();
        Assert.Null(client.Overlay);

        using var quick = Client();
        var advert = quick.CreateInterstitial("unit");
        advert.LoadAd(quick.BuildDefaultRequest());
        quick.Update(0f);
        Assert.True(advert.IsLoaded());
        advert.Show();
        Assert.Equal(AdOverlayKind.FullScreen, quick.Overlay!.Kind);
        // Showing consumes the loaded advert, which is why the second `Show` at the end leaves the
        // overlay empty until another load.
        Assert.False(advert.IsLoaded());
        Assert.False(quick.Overlay.CanClose);
        // A close that comes too early is ignored: the overlay stays up while `CanClose` is false.
        quick.CloseOverlay();
        Assert.NotNull(quick.Overlay);
        // Progress is elapsed time over length, so 1.5 s giving 0.5 means a default full-screen
        // length of 3 s.
        quick.Update(1.5f);
        Assert.True(quick.Overlay.CanClose);
        Assert.Equal(0.5f, quick.Overlay.Progress);
        quick.CloseOverlay();
        Assert.Null(quick.Overlay);
        advert.Show();
        Assert.Null(quick.Overlay);
    }

    [Fact]
    public void EachFullScreenAdvert_IsIndependent()
    {
        using var client = Client();
        var first = client.CreateInterstitial("unit");
        var second = client.CreateInterstitial("unit");
        first.LoadAd(client.BuildDefaultRequest());
        client.Update(0f);
        // Both adverts share the same unit, so readiness has to be kept per advert object and not
        // per unit.
        Assert.True(first.IsLoaded());
        Assert.False(second.IsLoaded());
    }

    [Fact]
    public void Threaded_AVideoLoad_ReportsLoaded_OnAThreadOfItsOwn_WithoutAnUpdate()
    {
        using var client = new LocalAdClient(new LocalAdOptions { LoadDelay = TimeSpan.Zero, Threaded = true, Seed = 1 });
        using var loaded = new ManualResetEventSlim();
        int handlerThread = 0;
        client.RewardedVideo.Loaded += (_, _) =>
        {
            handlerThread = Environment.CurrentManagedThreadId;
            loaded.Set();
        };
        client.RewardedVideo.LoadAd(client.BuildDefaultRequest(), "unit");
        // Waiting on the event also makes the handler's write to `handlerThread` visible here, so
        // the comparison below reads the value it stored.
        Assert.True(loaded.Wait(Patience));
        Assert.NotEqual(Environment.CurrentManagedThreadId, handlerThread);
        Assert.True(client.RewardedVideo.IsLoaded());
    }

    /// <summary>
    /// Each row leaves one cause of failure. The first has a fill rate of 0, so no advert can be
    /// found; the second fills at a rate of 1, so the failure has to come from the unit identifier.
    /// </summary>
    [Theory]
    [InlineData(0.0, "unit", "No fill")]
    [InlineData(1.0, "", "Invalid ad unit identifier")]
    public void AFailedVideoLoad_ReportsTheServicesMessage(double fillRate, string unit, string message)
    {
        using var client = Client(fillRate);
        string? reported = null;
        client.RewardedVideo.FailedToLoad += (_, e) => reported = e.Message;
        client.RewardedVideo.LoadAd(client.BuildDefaultRequest(), unit);
        client.Update(0f);
        Assert.Equal(message, reported);
        Assert.False(client.RewardedVideo.IsLoaded());
    }

    [Fact]
    public void AVideoWatchedToTheEnd_RewardsThenCloses_InThatOrder()
    {
        using var client = Client();
        var events = new List<string>();
        var video = client.RewardedVideo;
        video.Rewarded += (_, e) => events.Add($"rewarded {e.Amount} {e.Type}");
        video.Closed += (_, _) => events.Add("closed");
        video.LoadAd(client.BuildDefaultRequest(), "unit");
        client.Update(0f);
        video.Show();
        Assert.Equal(AdOverlayKind.RewardedVideo, client.Overlay!.Kind);
        // Six updates of 1 s pass the end of the video, whose default length is covered by 5 s in
        // the headless test. The reward arrives during these updates, while the overlay is still
        // up.
        for (int i = 0; i < 6; i++)
            client.Update(1f);
        Assert.True(client.Overlay.RewardGranted);
        Assert.Equal(new[] { "rewarded 10 coins" }, events);
        // Closing only queues the closed event; the handler hears of it in the next `Update`, even
        // one of 0 s. Code that reacts to a close must not expect it inside `CloseOverlay`.
        client.CloseOverlay();
        Assert.Equal(new[] { "rewarded 10 coins" }, events);
        client.Update(0f);
        Assert.Equal(new[] { "rewarded 10 coins", "closed" }, events);
    }

    [Fact]
    public void AVideoClosedEarly_SendsOnlyTheClose()
    {
        using var client = Client();
        int rewards = 0, closes = 0;
        var video = client.RewardedVideo;
        video.Rewarded += (_, _) => rewards++;
        video.Closed += (_, _) => closes++;
        video.LoadAd(client.BuildDefaultRequest(), "unit");
        client.Update(0f);
        video.Show();
        // After 2 s the video may be closed but has not earned its reward, so the close must
        // arrive alone.
        client.Update(2f);
        Assert.True(client.Overlay!.CanClose);
        client.CloseOverlay();
        client.Update(0f);
        Assert.Equal(1, closes);
        Assert.Equal(0, rewards);
        Assert.Null(client.Overlay);
    }

    [Fact]
    public void Headless_AnOverlayClosesItselfWhenItsTimeIsUp_AndOverlaysQueue()
    {
        using var client = Client(headless: true);
        int closes = 0;
        var video = client.RewardedVideo;
        video.Closed += (_, _) => closes++;
        var advert = client.CreateInterstitial("unit");
        advert.LoadAd(client.BuildDefaultRequest());
        video.LoadAd(client.BuildDefaultRequest(), "unit");
        client.Update(0f);
        video.Show();
        // The video is already on screen, so this advert waits its turn instead of replacing it.
        advert.Show();
        Assert.Equal(AdOverlayKind.RewardedVideo, client.Overlay!.Kind);
        // A single update ends the video, delivers its closed event and brings up the waiting
        // advert. No `CloseOverlay` call is needed in headless mode.
        client.Update(5f);
        Assert.Equal(1, closes);
        Assert.Equal(AdOverlayKind.FullScreen, client.Overlay!.Kind);
        client.Update(3f);
        Assert.Null(client.Overlay);
    }

    [Fact]
    public void ABanner_ShowsOnceLoaded_AndHideActsOnThatBannerOnly()
    {
        using var client = Client();
        var first = client.CreateBannerView("unit", AdSize.SmartBanner, AdPosition.Bottom);
        var second = client.CreateBannerView("unit", AdSize.SmartBanner, AdPosition.Bottom);
        // Showing a banner before it has loaded does not make it visible yet; it appears when the
        // load completes in `Update`.
        first.Show();
        Assert.False(client.BannerVisible);
        first.LoadAd(client.BuildDefaultRequest());
        client.Update(0f);
        Assert.True(client.BannerVisible);
        second.LoadAd(client.BuildDefaultRequest());
        second.Show();
        // The first banner is still showing, so hiding the second must leave `BannerVisible` true.
        // It turns false only once the first is hidden as well.
        second.Hide();
        Assert.True(client.BannerVisible);
        first.Hide();
        Assert.False(client.BannerVisible);
    }

    [Fact]
    public void Initialize_KeepsTheAppIdentifier()
    {
        using var client = Client();
        client.Initialize("app");
        Assert.Equal("app", client.AppId);
    }
}
