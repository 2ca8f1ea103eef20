/*
 * Makes a rewarded video's loaded handler throw inside a running game, once with events delivered
 * in the frame and once with a threaded client. Both cases must end with one counted fault, one
 * error line and a game that still advances. `RethrowHookFaults` is left unset here, because the
 * test reads the fault from the count and the log.
 */
using Runfall.Engine.Ads;
using Runfall.Engine.Core;
using Runfall.Engine.Logging;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Tests.Ads;

/// <summary>A game handler that throws on an advert event is the runtime's fault to report, on whichever thread it ran.</summary>
public class AdvertFaultTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    internal sealed class BrokenHandler : Component
    {
        protected internal override void OnStart()
        {
            var video = Runtime.Ads.RewardedVideo;
            video.Loaded += (_, _) => throw new InvalidOperationException("broken on purpose");
            video.LoadAd(Runtime.Ads.BuildDefaultRequest(), "unit");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHandlerThatThrows_IsLoggedAndCounted_AndTheGameGoesOn(bool threaded)
    {
        var ads = new LocalAdClient(new LocalAdOptions { LoadDelay = TimeSpan.Zero, Threaded = threaded, Seed = 1 });
        using var rt = new Runtime(new RuntimeOptions { Ads = ads });
        rt.LoadSceneNow(new CodeScene("Broken", r => r.CreateObject("Handler").AddComponent<BrokenHandler>()));

        rt.Frames(3);
        // A threaded load may finish after the first three frames, so the test waits for the count
        // before stepping on. Three more frames then bring the frame count to 6 and would expose a
        // repeated report.
        Assert.True(SpinWait.SpinUntil(() => rt.FaultCount > 0, Patience), "the fault was never reported");
        rt.Frames(3);

        Assert.Equal(1, rt.FaultCount);
        var error = Assert.Single(rt.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith("An advert event handler failed: System.InvalidOperationException: broken on purpose", error.Text);
        Assert.Equal(6, rt.Time.FrameCount);
    }
}
