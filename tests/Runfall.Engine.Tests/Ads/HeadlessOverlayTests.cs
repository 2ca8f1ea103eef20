using Runfall.Engine.Ads;
using Runfall.Engine.Core;
using Runfall.Engine.Hosting;

namespace Runfall.Engine.Tests.Ads;

public class HeadlessOverlayTests
{
    [Fact]
    public void AnAdvertOnScreen_HoldsTheGameStill_UntilItClosesItself()
    {
        var ads = new LocalAdClient(new LocalAdOptions { LoadDelay = TimeSpan.Zero, FullScreenLength = 0.125f, CloseOverlaysWhenDone = true });
        using var runtime = new Runtime(new RuntimeOptions { Ads = ads });
        var advert = ads.CreateInterstitial("unit");
        advert.LoadAd(ads.BuildDefaultRequest());
        ads.Update(0f);
        Assert.True(advert.IsLoaded());
        advert.Show();

        // 0.125 s of advert at 1/32 s a frame: held for three frames, closed in the fourth, which runs.
        new HeadlessHost(runtime) { FrameTime = 1f / 32f, Frames = 10 }.Run();
        Assert.Null(ads.Overlay);
        Assert.Equal(7, runtime.Time.FrameCount);
    }
}
