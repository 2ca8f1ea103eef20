/*
 * Feeds AdOverlayCloser short scripted runs of raw input while a full-screen advert shows, and
 * checks on which of them it reports a close. ShowingAdvert brings a local client to the point
 * where the advert is up, and Frames turns one Way into its input frames. The close button is a
 * fixed rectangle, so no window is needed.
 */
using System.Numerics;
using Runfall.Engine.Ads;
using Runfall.Engine.Input;
using Runfall.Engine.UI;

namespace Runfall.Engine.Tests.Ads;

public class AdOverlayCloserTests
{
    /// <summary>
    /// Covers x 400 to 460 and y 20 to 80: OnButton is its centre, and OffButton lies well outside.
    /// </summary>
    private static readonly ScreenRect CloseButton = new(400f, 20f, 60f, 60f);
    private static readonly Vector2 OnButton = new(430f, 50f);
    private static readonly Vector2 OffButton = new(100f, 500f);

    public enum Way { ClickOnButton, PressOffReleaseOn, PressOnReleaseOff, Escape, Enter, Space }

    [Theory]
    [InlineData(Way.ClickOnButton, true)]
    [InlineData(Way.PressOffReleaseOn, false)]
    [InlineData(Way.PressOnReleaseOff, false)]
    [InlineData(Way.Escape, true)]
    [InlineData(Way.Enter, true)]
    [InlineData(Way.Space, false)]
    public void AClosableAdvert_ClosesWithItsButtonEscapeOrEnter(Way way, bool closes)
    {
        using var ads = ShowingAdvert(closableAfter: 0f);
        var closer = new AdOverlayCloser();
        int closed = 0;
        // Counts the closes instead of noting that one happened, so a run that reports the same
        // close on two frames fails as well.
        foreach (var raw in Frames(way))
            closed += closer.Update(ads, raw, CloseButton) ? 1 : 0;
        Assert.Equal(closes ? 1 : 0, closed);
    }

    [Fact]
    public void AnAdvertNotYetClosable_IgnoresEveryWayOut()
    {
        // Only 0.01 s passes in ShowingAdvert and the loop never updates the client, so the 30 s
        // are never reached. One closer takes all three ways in turn, carrying its state from one
        // to the next.
        using var ads = ShowingAdvert(closableAfter: 30f);
        var closer = new AdOverlayCloser();
        foreach (var way in new[] { Way.ClickOnButton, Way.Escape, Way.Enter })
        {
            foreach (var raw in Frames(way))
                Assert.False(closer.Update(ads, raw, CloseButton));
        }
        // Each run ends with the pointer back at OffButton.
        Assert.False(closer.Hovered);
    }

    private static LocalAdClient ShowingAdvert(float closableAfter)
    {
        // The 60 s length keeps the advert running throughout a test; the caller disposes the
        // client.
        var ads = new LocalAdClient(new LocalAdOptions { LoadDelay = TimeSpan.Zero, FullScreenLength = 60f, FullScreenClosableAfter = closableAfter, Seed = 1 });
        var advert = ads.CreateInterstitial("unit");
        advert.LoadAd(ads.BuildDefaultRequest());
        // With no load delay, a step of zero seconds is enough for the advert to count as loaded,
        // which is checked before it is shown.
        ads.Update(0f);
        Assert.True(advert.IsLoaded());
        advert.Show();
        ads.Update(0.01f);
        return ads;
    }

    /// <summary>
    /// Starts and ends with nothing held, so a press or key arrives as a change from the frame
    /// before and is let go again afterwards.
    /// </summary>
    private static IEnumerable<RawInput> Frames(Way way)
    {
        var idle = new RawInput { PointerPosition = OffButton };
        yield return idle;
        switch (way)
        {
            case Way.ClickOnButton:
                yield return Pointer(OnButton, held: true);
                yield return Pointer(OnButton, held: false);
                break;
            case Way.PressOffReleaseOn:
                yield return Pointer(OffButton, held: true);
                yield return Pointer(OnButton, held: false);
                break;
            case Way.PressOnReleaseOff:
                yield return Pointer(OnButton, held: true);
                yield return Pointer(OffButton, held: false);
                break;
            default:
                var key = idle;
                // The three key ways share this branch; whatever is neither Escape nor Enter
                // becomes Space, the key that must close nothing.
                key.SetKey(way switch { Way.Escape => Key.Escape, Way.Enter => Key.Enter, _ => Key.Space }, true);
                yield return key;
                break;
        }
        yield return idle;
    }

    private static RawInput Pointer(Vector2 at, bool held)
    {
        var raw = new RawInput { PointerPosition = at };
        raw.SetMouse(MouseButton.Left, held);
        return raw;
    }
}
