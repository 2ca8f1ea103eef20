/*
 * Steps a LocalAdClient through time by passing seconds to Update, so intervals of minutes are
 * tested without waiting. The full-screen tests load an advert, call Update(0f) to let the load
 * finish, show it, close its overlay, and then look at what can be loaded or shown next. The
 * banner test runs the client inside a Runtime, because there a scene change has to do the hiding.
 */
using Runfall.Engine.Ads;
using Runfall.Engine.Core;

namespace Runfall.Engine.Tests.Ads;

/// <summary>
/// The local advert service paces full-screen adverts as advert networks do: within the interval after one
/// was shown no other is filled or shown (the game's not-loaded path answers), rewarded videos are never
/// paced, and a banner goes with the scene that showed it.
/// </summary>
public class AdPacingTests
{
    /// <summary>
    /// No load delay and no wait before closing, which leaves the interval as the only thing that
    /// can hold an advert back.
    /// </summary>
    private static LocalAdClient Client(float interval) =>
        new(new LocalAdOptions { LoadDelay = TimeSpan.Zero, FullScreenInterval = interval, FullScreenClosableAfter = 0f, Seed = 1 });

    // The interval, the seconds from the first advert's showing to the second's load and show, and whether the second shows.
    [Theory]
    [InlineData(120f, 5f, false)]
    [InlineData(120f, 119f, false)]
    [InlineData(120f, 121f, true)]
    [InlineData(10f, 11f, true)]
    [InlineData(0f, 0f, true)]
    public void AFullScreenAdvert_IsNotFilledOrShown_WithinTheIntervalAfterTheLastOne(float interval, float later, bool shown)
    {
        using var client = Client(interval);
        var first = client.CreateInterstitial("unit");
        // Requested together with the first, so it is loaded before any interval has begun.
        var loadedEarly = client.CreateInterstitial("unit");
        first.LoadAd(client.BuildDefaultRequest());
        loadedEarly.LoadAd(client.BuildDefaultRequest());
        client.Update(0f);
        first.Show();
        Assert.NotNull(client.Overlay);
        client.CloseOverlay();

        // No time passes between the first showing and this step, so it alone decides the outcome:
        // of 120 s, 119 leave one to wait and 121 leave none.
        client.Update(later);
        var second = client.CreateInterstitial("unit");
        second.LoadAd(client.BuildDefaultRequest());
        client.Update(0f);
        Assert.Equal(shown, second.IsLoaded());
        // One loaded before the first was shown waits out the interval too.
        Assert.Equal(shown, loadedEarly.IsLoaded());
        // Called even when the advert is not loaded, where it must open nothing. The first overlay
        // was closed above, so one found now comes from this call.
        second.Show();
        Assert.Equal(shown, client.Overlay is not null);
    }

    [Fact]
    public void AClientStartedPaced_HoldsFullScreenAdvertsBackForWhatWasLeft_AsTheOneItsRunBeganIn()
    {
        // Disposed by hand further down, once the time it had left has been read for the next
        // client.
        var started = Client(120f);
        var first = started.CreateInterstitial("unit");
        first.LoadAd(started.BuildDefaultRequest());
        started.Update(0f);
        first.Show();
        started.CloseOverlay();
        started.Update(100f);
        // 120 s less the 100 s just passed.
        Assert.Equal(20f, started.FullScreenPacedFor, 3);

        using var resumed = new LocalAdClient(new LocalAdOptions { LoadDelay = TimeSpan.Zero, FullScreenInterval = 120f, FullScreenPacedFor = started.FullScreenPacedFor, Seed = 1 });
        started.Dispose();
        Assert.Equal(20f, resumed.FullScreenPacedFor, 3);
        // Takes 19 of the 20 s carried over, so an advert requested now is still held back.
        resumed.Update(19f);
        var held = resumed.CreateInterstitial("unit");
        held.LoadAd(resumed.BuildDefaultRequest());
        resumed.Update(0f);
        Assert.False(held.IsLoaded());
        // Goes 0.5 s past the end of the wait; what is left then reads 0, not a negative number.
        resumed.Update(1.5f);
        Assert.Equal(0f, resumed.FullScreenPacedFor);
        var filled = resumed.CreateInterstitial("unit");
        filled.LoadAd(resumed.BuildDefaultRequest());
        resumed.Update(0f);
        Assert.True(filled.IsLoaded());
    }

    [Fact]
    public void RewardedVideos_AreNeverPaced()
    {
        using var client = Client(120f);
        // Showing this one starts the 120 s interval that the videos must ignore.
        var advert = client.CreateInterstitial("unit");
        advert.LoadAd(client.BuildDefaultRequest());
        client.Update(0f);
        advert.Show();
        client.CloseOverlay();
        // The two rounds take 20 s in all, well inside the interval, and the second video also
        // follows directly on another.
        for (int i = 0; i < 2; i++)
        {
            client.RewardedVideo.LoadAd(client.BuildDefaultRequest(), "video");
            client.Update(0f);
            Assert.True(client.RewardedVideo.IsLoaded());
            client.RewardedVideo.Show();
            Assert.Equal(AdOverlayKind.RewardedVideo, client.Overlay!.Kind);
            client.Update(10f);
            client.CloseOverlay();
            Assert.Null(client.Overlay);
        }
    }

    [Fact]
    public void ABanner_IsHidden_WhenTheSceneThatShowedItUnloads()
    {
        var ads = Client(120f);
        using var rt = new Runtime(new RuntimeOptions { Ads = ads }) { RethrowHookFaults = true };
        // A scene is loaded before the banner is shown, so that there is one for the banner to go
        // with.
        rt.LoadSceneNow(new CodeScene("Run", _ => { }));
        var banner = ads.CreateBannerView("unit", AdSize.SmartBanner, AdPosition.Bottom);
        banner.LoadAd(ads.BuildDefaultRequest());
        banner.Show();
        rt.Frames(2);
        // Checked before the scene changes, so the banner's absence afterwards comes from the
        // change and not from a banner that never appeared.
        Assert.True(ads.BannerVisible);
        rt.LoadSceneNow(new CodeScene("Next", _ => { }));
        Assert.False(ads.BannerVisible);
    }
}
