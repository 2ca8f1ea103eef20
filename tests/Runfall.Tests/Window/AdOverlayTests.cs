/*
 * Runs a full-screen advert in a real window and checks that the game's frame count stands still
 * until the advert is closed. The setup callback shows the advert before the first frame, a script
 * clicks its close button, and the per-frame callback notes when the overlay goes.
 */
using System.Numerics;
using Runfall.Engine.Ads;
using Runfall.Engine.Core;
using Runfall.Engine.Hosting;
using Runfall.Engine.Rendering;

namespace Runfall.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class AdOverlayTests : IDisposable
{
    private readonly string _png = Path.Combine(Path.GetTempPath(), $"runfall-ad-{Guid.NewGuid():N}.png");
    private readonly WindowFixture _window;
    private Runtime? _runtime;

    public AdOverlayTests(WindowFixture window) => _window = window;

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
        // The pointer rests on the button from frame 0, so the hold at 70 needs no move first.
        var input = new ScriptedInput(new ScriptAction[]
        {
            new(0, null, ScriptVerb.Pointer, Point: close),
            new(70, null, ScriptVerb.Hold),
            new(73, null, ScriptVerb.Release),
        });
        long framesAtClose = -1;
        var (code, runtime) = WindowRun.Run(_window, _png, 90, (r, frame) =>
        {
            if (frame == 60)
                Assert.NotNull(r.Ads.Overlay);
            // Keeps the first reading after the overlay goes; if it never goes, -1 remains and the
            // check for 0 fails.
            if (r.Ads.Overlay is null && framesAtClose < 0)
                framesAtClose = r.Time.FrameCount;
        }, (audio, _) =>
        {
            var ads = new LocalAdClient(new LocalAdOptions { LoadDelay = TimeSpan.Zero, Seed = 1 });
            // The script takes the place of the input offered by the callback's ignored second
            // parameter.
            var r = new Runtime(new RuntimeOptions { Audio = audio, Input = input, Ads = ads });
            r.LoadSceneNow(new CodeScene("Empty", s => s.CreateObject("Camera").AddComponent<Camera>()));
            var advert = ads.CreateInterstitial("test");
            advert.LoadAd(ads.BuildDefaultRequest());
            SpinWait.SpinUntil(advert.IsLoaded, TimeSpan.FromSeconds(5));
            advert.Show();
            return r;
        });
        _runtime = runtime;
        Assert.Equal(0, code);
        Assert.Null(runtime.Ads.Overlay);
        // No game frame ran under the advert; every frame after it did.
        Assert.Equal(0, framesAtClose);
        // Released at frame 73 of 90, the game has about 17 frames left, and the range allows for
        // slight differences in timing.
        Assert.InRange(runtime.Time.FrameCount, 15, 18);
    }

    /// <summary>
    /// The size must match the window's, or the click would miss the button.
    /// </summary>
    private static Vector2 AdOverlayCloseCentre() => Runfall.Rendering.AdOverlayRenderer.CloseButton(540, 960).Centre;
}
