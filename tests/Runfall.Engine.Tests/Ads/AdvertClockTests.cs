/*
 * Checks how adverts follow the runtime's frames, using a seeded `LocalAdClient` handed to a
 * `Runtime`. In the first test a component asks for a video and records each event with the frame
 * count and thread it saw. In the second an interstitial holds the game until a frame's input
 * closes it. Both step frames by hand, so the outcome depends on frame time and not on machine
 * speed.
 */
using Runfall.Engine.Ads;
using Runfall.Engine.Core;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Tests.Ads;

/// <summary>The advert client keeps the runtime's time: loads finish after frames, not wall time, and events arrive at the frame's start.</summary>
public class AdvertClockTests
{
    internal sealed class VideoWatcher : Component
    {
        public List<(string Event, long Frame, int Thread)> Seen { get; } = new();

        protected internal override void OnStart()
        {
            var video = Runtime.Ads.RewardedVideo;
            video.Loaded += (_, _) => Seen.Add(("loaded", Runtime.Time.FrameCount, Environment.CurrentManagedThreadId));
            video.Closed += (_, _) => Seen.Add(("closed", Runtime.Time.FrameCount, Environment.CurrentManagedThreadId));
            video.LoadAd(Runtime.Ads.BuildDefaultRequest(), "unit");
        }
    }

    [Fact]
    public void AVideoLoad_FinishesAfterItsDelayOfFrameTime_AndReachesItsHandlerAtTheStartOfAFrame_OnTheFrameThread()
    {
        var ads = new LocalAdClient(new LocalAdOptions { LoadDelay = TimeSpan.FromSeconds(0.5), Seed = 1 });
        using var rt = new Runtime(new RuntimeOptions { Ads = ads }) { RethrowHookFaults = true };
        VideoWatcher? watcher = null;
        rt.LoadSceneNow(new CodeScene("Watch", r => watcher = r.CreateObject("Watcher").AddComponent<VideoWatcher>()));

        // Asked for in frame 1's start hook; 0.5 s of 0.125 s frames later, at the start of frame 5, before its clock.
        rt.Frames(4, 0.125f);
        Assert.Empty(watcher!.Seen);
        rt.Frames(1, 0.125f);
        // The recorded count is still 4 although the fifth frame delivers the event, so handlers
        // run before that frame is counted.
        Assert.Equal(new[] { ("loaded", 4L, Environment.CurrentManagedThreadId) }, watcher.Seen);
    }

    [Fact]
    public void ThePlayersClose_ReachesTheAdvertThroughTheFrameInput_AndThatFrameRuns()
    {
        // Closable after 0 s, so the player's close is accepted at once; 60 s long, so the advert
        // cannot run out during the held frames.
        var ads = new LocalAdClient(new LocalAdOptions { LoadDelay = TimeSpan.Zero, FullScreenClosableAfter = 0f, FullScreenLength = 60f, Seed = 1 });
        using var rt = new Runtime(new RuntimeOptions { Ads = ads }) { RethrowHookFaults = true };
        rt.LoadSceneNow(new CodeScene("Empty", _ => { }));
        var advert = ads.CreateInterstitial("unit");
        advert.LoadAd(ads.BuildDefaultRequest());
        rt.Frames(1);
        advert.Show();

        // Three frames are asked for, but the count stays at the 1 reached before the advert was
        // shown.
        rt.Frames(3);
        Assert.Equal(1, rt.Time.FrameCount);
        rt.Frame(new FrameInput { FrameTime = 1f / 60f, CloseAdvert = true });
        Assert.Null(ads.Overlay);
        Assert.Equal(2, rt.Time.FrameCount);
    }
}
