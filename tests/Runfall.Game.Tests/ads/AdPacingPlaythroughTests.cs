using Runfall.Engine.Ads;
using Runfall.Game.autoplay;
using Runfall.Game.Tests.Fixtures;
using Xunit.Abstractions;

namespace Runfall.Game.Tests.ads;

/// <summary>
/// The advert service's pacing over a whole game: the automated player plays from the splash to the end
/// scene with the local service (adverts closing themselves when their time is up), and no two full-screen
/// adverts show closer together than the pacing interval of the frames' time.
/// </summary>
public class AdPacingPlaythroughTests(ITestOutputHelper output)
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(120f)]
    [InlineData(0f)]
    public void AWholePlaythrough_ShowsNoTwoFullScreenAdvertsCloserThanTheInterval(float interval)
    {
        var ads = new LocalAdClient(new LocalAdOptions { Seed = 1, CloseOverlaysWhenDone = true, FullScreenInterval = interval });
        using var game = new ContentLevel("Splash", ads: ads);
        game.Runtime.InputSource = new AutoPlayer();
        var shownAt = new List<double>();
        AdOverlay? last = null;
        double clock = 0;
        int frames = 0, bannerFrames = 0;
        for (; frames < 60 * 60 * 40 && game.Runtime.ActiveScene!.Name != "End"; frames++)
        {
            game.Runtime.Frame(Frame);
            clock += Frame;
            if (ads.BannerVisible)
                bannerFrames++;
            var overlay = ads.Overlay;
            if (overlay is { Kind: AdOverlayKind.FullScreen } && overlay != last)
                shownAt.Add(clock);
            last = overlay;
        }
        output.WriteLine($"interval {interval} s: {shownAt.Count} full-screen adverts in {clock / 60:0.0} minutes, banner up {bannerFrames / (double)frames:P0} of the frames");
        Assert.Equal("End", game.Runtime.ActiveScene!.Name);
        for (int i = 1; i < shownAt.Count; i++)
            Assert.True(shownAt[i] - shownAt[i - 1] >= interval, $"full-screen adverts {shownAt[i] - shownAt[i - 1]:0.0} s apart");
    }
}
