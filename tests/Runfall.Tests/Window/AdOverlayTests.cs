using System.Numerics;
using Runfall.Engine.Ads;
using Runfall.Engine.Core;
using Runfall.Engine.Rendering;
using Runfall.Tests.Support;
using Runfall.Window;

namespace Runfall.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class AdOverlayTests : IDisposable
{
    private readonly string _png = Path.Combine(Path.GetTempPath(), $"runfall-ad-{Guid.NewGuid():N}.png");
    private Runtime? _runtime;

    public void Dispose()
    {
        _runtime?.Dispose();
        File.Delete(_png);
    }

    [WindowFact]
    public void FullScreenAdvert_HoldsTheGame_UntilItsCloseButtonIsClicked()
    {
        // Closable after 1 s (60 frames); the click on the close button lands at frames 70 to 72.
        var close = AdOverlayCloseCentre();
        var input = new ScriptedPointer(70, 73, _ => close);
        long framesAtClose = -1;
        var settings = new WindowSettings { ScreenshotPath = _png, Frames = 90, FixedFrameTime = 1f / 60f };
        int code = WindowHost.Run(settings, (audio, _) =>
        {
            var ads = new LocalAdClient(new LocalAdOptions { LoadDelay = TimeSpan.Zero, Seed = 1 });
            _runtime = new Runtime(new RuntimeOptions { Audio = audio, Input = input, Ads = ads }) { RethrowHookFaults = true };
            _runtime.LoadSceneNow(new CodeScene("Empty", r => r.CreateObject("Camera").AddComponent<Camera>()));
            var advert = ads.CreateInterstitial("test");
            advert.LoadAd(ads.BuildDefaultRequest());
            SpinWait.SpinUntil(advert.IsLoaded, TimeSpan.FromSeconds(5));
            advert.Show();
            return _runtime;
        }, (runtime, frame) =>
        {
            if (frame == 60)
                Assert.NotNull(runtime.Ads.Overlay);
            if (runtime.Ads.Overlay is null && framesAtClose < 0)
                framesAtClose = runtime.Time.FrameCount;
        });
        Assert.Equal(0, code);
        Assert.Null(_runtime!.Ads.Overlay);
        // No game frame ran under the advert; every frame after it did.
        Assert.Equal(0, framesAtClose);
        Assert.InRange(_runtime.Time.FrameCount, 15, 18);
    }

    private static Vector2 AdOverlayCloseCentre() => Runfall.Rendering.AdOverlayRenderer.CloseButton(540, 960).Centre;
}
