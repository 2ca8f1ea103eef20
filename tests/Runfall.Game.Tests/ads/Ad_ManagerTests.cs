/*
 * Checks how the shared ad manager requests, shows and reports adverts, using levels whose
 * scripted client decides when a load succeeds, fails or closes. Most tests run one frame first so
 * that the manager has started, then call it directly or raise a video event, and check the
 * client's counters, the runtime's log or the pedestal button. Video events arrive on another
 * thread, so the tests separate what happens inside the handler from what waits for the next
 * frame.
 */
using Runfall.Engine.Core;
using Runfall.Engine.Scenes;
using Runfall.Game.ads;
using Runfall.Game.characters;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.ads;

public class Ad_ManagerTests
{
    /// <summary>
    /// Take(2) pins the order: the interstitial is created before the client is initialised. The
    /// four ones in Subscribers stand for one handler on each video event.
    /// </summary>
    [Fact]
    public void Start_LoadsTheVideoAndAnAdvert_SubscribesOnce_InitialisesLast_AndSurvivesLoads()
    {
        using var level = new TestLevel();
        level.Frames(1);
        var ads = level.Ads!;
        Assert.Equal("runfall-test-app", ads.InitializedWith);
        Assert.Equal("runfall-test-rewarded", ads.ScriptedVideo.LastAdUnitId);
        Assert.Equal("runfall-test-fullscreen", ads.Interstitials[0].AdUnitId);
        Assert.Equal(new[] { "interstitial", "initialize" }, ads.Calls.Take(2));
        Assert.Equal(new[] { 1, 1, 1, 1 }, ads.ScriptedVideo.Subscribers);
        var first = Ad_Manager.instance;
        // Loading the level again builds another AdManager object, so this checks that the first
        // manager stays the shared one and that no event gains a second handler.
        level.Runtime.LoadSceneNow(1);
        level.Frames(1);
        Assert.Same(first, Ad_Manager.instance);
        Assert.False(first!.IsDestroyed);
        Assert.Equal(new[] { 1, 1, 1, 1 }, ads.ScriptedVideo.Subscribers);
    }

    [Fact]
    public void ASecondAdManager_RemovesItsOwnComponent_AndKeepsItsObject()
    {
        // The extra callback runs at the end of the build, so this manager is created after the
        // level's own and has to be the one that gives way.
        using var level = new TestLevel(extra: rt => rt.CreateObject("SecondAds").AddComponent<Ad_Manager>());
        level.Frames(1);
        var second = level.Runtime.Find("SecondAds")!;
        Assert.Null(second.GetComponent<Ad_Manager>());
        Assert.Same(level.Runtime.Find("AdManager")!.GetComponent<Ad_Manager>(), Ad_Manager.instance);
        Assert.Equal(new[] { 1, 1, 1, 1 }, level.Ads!.ScriptedVideo.Subscribers);
        Assert.Single(level.Ads.Calls, c => c == "initialize");
    }

    [Fact]
    public void ShowFullScreen_RightAfterRequestInterstitial_ShowsNothingAndLogs()
    {
        using var level = new TestLevel();
        level.Frames(1);
        level.Ads!.Interstitials[^1].Loaded = true;
        // The earlier advert is loaded, but the request puts a new, unloaded one in its place.
        // ShowFullScreen looks at the new one, so neither advert is shown.
        Ad_Manager.instance!.RequestInterstitial();
        Ad_Manager.instance.ShowFullScreen();
        Assert.True(level.Runtime.Log.Contains("Interstitial Ad Is Not Loaded"));
        Assert.All(level.Ads.Interstitials, i => Assert.Equal(0, i.Shows));
    }

    [Fact]
    public void ShowFullScreen_ShowsTheLoadedAdvert_WhichIsThenUsedUp()
    {
        using var level = new TestLevel();
        level.Frames(1);
        var advert = level.Ads!.Interstitials[^1];
        advert.Loaded = true;
        Ad_Manager.instance!.ShowFullScreen();
        // The first call used up the load, so this second one only logs; hence one show and
        // exactly one "not loaded" message.
        Ad_Manager.instance.ShowFullScreen();
        Assert.Equal(1, advert.Shows);
        Assert.Equal(1, level.Runtime.Log.Count("Interstitial Ad Is Not Loaded"));
    }

    [Fact]
    public void ShowRewardAd_LogsWhetherAVideoWasLoaded()
    {
        using var level = new TestLevel();
        level.Frames(1);
        // No load has been reported yet, so this call takes the logging branch. RaiseLoaded then
        // makes the video ready, and the second call shows it, which gives one show in total.
        Ad_Manager.instance!.ShowRewardAd();
        Assert.True(level.Runtime.Log.Contains("Reward Ad Is Not Loaded"));
        level.Ads!.ScriptedVideo.RaiseLoaded();
        Ad_Manager.instance.ShowRewardAd();
        Assert.True(level.Runtime.Log.Contains("Rewarded Video ad loaded successfully"));
        Assert.True(level.Runtime.Log.Contains("Reward Ad Is Loaded"));
        Assert.Equal(1, level.Ads.ScriptedVideo.Shows);
    }

    [Fact]
    public void AReward_LogsAmountAfterTwoBlanks_AndActivatesThePedestalButtonOnTheNextFrame()
    {
        SceneObject? button = null;
        using var level = new TestLevel(extra: rt =>
        {
            // The button is made while the scene loads, inside the constructor, so it is caught in
            // an outer variable for the checks below.
            button = rt.CreateObject("AdButton");
            button.SetActive(false);
            AddPedestal(rt, button);
        });
        level.Frames(1);
        level.Ads!.ScriptedVideo.RaiseRewarded("coins", 10);
        Assert.True(level.Runtime.Log.Contains("You have been rewarded with  10 coins"));
        // RaiseRewarded has returned, so the handler has run and logged, yet the button is still
        // inactive: the scene change waits for the next frame.
        Assert.False(button!.ActiveSelf);
        level.Frames(1);
        Assert.True(button.ActiveSelf);
    }

    [Fact]
    public void AFailedVideoLoad_LogsTheMessage_AndDeactivatesThePedestalButton()
    {
        SceneObject? button = null;
        using var level = new TestLevel(extra: rt =>
        {
            button = rt.CreateObject("AdButton");
            // Left active, so that the deactivation after the failed load can be seen.
            AddPedestal(rt, button);
        });
        level.Frames(1);
        level.Ads!.ScriptedVideo.RaiseFailed("No fill");
        level.Frames(1);
        Assert.True(level.Runtime.Log.Contains("Failed to load rewarded video ad : No fill"));
        Assert.False(button!.ActiveSelf);
        // Counted after the failure. A load reported later neither brings the button back nor
        // makes the manager request another video.
        int loads = level.Ads.ScriptedVideo.Loads;
        level.Ads.ScriptedVideo.RaiseLoaded();
        level.Frames(1);
        Assert.False(button.ActiveSelf);
        Assert.Equal(loads, level.Ads.ScriptedVideo.Loads);
    }

    [Fact]
    public void AFailedVideoLoad_WithNoPedestal_OnlyLogs()
    {
        using var level = new TestLevel();
        level.Frames(1);
        // An unchanged object count shows that the failure neither creates nor removes anything
        // when there is no pedestal to update.
        int objects = level.Runtime.Objects.Count;
        level.Ads!.ScriptedVideo.RaiseFailed("Timeout");
        level.Frames(1);
        Assert.True(level.Runtime.Log.Contains("Failed to load rewarded video ad : Timeout"));
        Assert.Equal(objects, level.Runtime.Objects.Count);
    }

    [Fact]
    public void AClosedVideo_RequestsTheNextAtOnce_RewardedOrNot()
    {
        using var level = new TestLevel();
        level.Frames(1);
        var video = level.Ads!.ScriptedVideo;
        int loads = video.Loads;
        // No reward is raised beforehand and no frame runs afterwards, so the new request comes
        // from the close handler itself.
        video.RaiseClosed();
        Assert.Equal(loads + 1, video.Loads);
        Assert.True(level.Runtime.Log.Contains("Rewarded video has closed"));
    }

    [Fact]
    public void TwoBannerRequests_LeaveTheFirstShown_AndHideBannerHidesOnlyTheSecond()
    {
        using var level = new TestLevel();
        level.Frames(1);
        // Called before any banner exists, to check that hiding nothing is harmless.
        Ad_Manager.instance!.HideBanner();
        Ad_Manager.instance.RequestBanner();
        Ad_Manager.instance.RequestBanner();
        // The manager acts only on the banner it requested last, so the first stays visible.
        Ad_Manager.instance.HideBanner();
        var banners = level.Ads!.Banners;
        Assert.Equal(2, banners.Count);
        Assert.True(banners[0].Visible);
        Assert.False(banners[1].Visible);
        Assert.All(banners, b => Assert.Equal(1, b.Loads));
        Assert.Equal("runfall-test-banner", banners[1].AdUnitId);
    }

    [Fact]
    public void RuntimesSideBySide_EachSeeTheirOwnAdManager()
    {
        using var one = new TestLevel();
        using var two = new TestLevel();
        one.Frames(1);
        two.Frames(1);
        Ad_Manager? seenByOne;
        // Each level makes its runtime current when constructed, so the second is current here.
        // The scopes choose explicitly whose shared manager is read.
        using (one.Runtime.MakeCurrent())
            seenByOne = Ad_Manager.instance;
        Ad_Manager? seenByTwo;
        using (two.Runtime.MakeCurrent())
            seenByTwo = Ad_Manager.instance;
        Assert.NotNull(seenByOne);
        Assert.NotNull(seenByTwo);
        Assert.NotSame(seenByOne, seenByTwo);
        Assert.Same(one.Runtime, seenByOne!.Runtime);
    }

    [Fact]
    public void WithoutAnAdManager_CallersCarryOn()
    {
        // A zero countdown lets the run go live sooner.
        using var level = new TestLevel(withAdManager: false, menu: m => m.countDownTime = 0f);
        level.Frames(1);
        level.StartRun();
        level.Menu.Retry();
        level.Frames(1);
        Assert.Null(Ad_Manager.instance);
        // One load by the test level's constructor and one by Retry, which shows that retrying
        // works without a manager.
        Assert.Equal(2, level.Runtime.SceneLoadCount);
    }

    /// <summary>An ad-unlock pedestal whose ad button is <paramref name="button"/>; created last, it is the shared one.</summary>
    private static void AddPedestal(Runtime rt, SceneObject button) =>
        rt.CreateObject("AdSign").AddComponent<AdButtonManager>(p =>
        {
            p.ads = 3;
            p.currentPlayer = "Unlock21";
            p.playerAds = "Ads21";
            p.adButton = button;
        });
}
