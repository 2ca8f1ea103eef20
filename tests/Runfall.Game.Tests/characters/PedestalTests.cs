/*
 * Exercises AdButtonManager, the sign on an advert stand, mostly on the full CharacterSelect stage
 * and once on a sign built by hand. A test opens the stage with a chosen character in view, runs
 * frames so the sign starts up, then presses the sign and reads back the stored counters, the log,
 * the canvas counter and the glass case. The stored settings outlive a scene load, which is what
 * the revisit test relies on. AdButtonManager.instance is shared between pedestals, so failed and
 * rewarded videos act on the pedestal it holds.
 */
using Runfall.Engine.Platform;
using Runfall.Engine.Core;
using Runfall.Engine.Physics;
using Runfall.Engine.Rendering;
using Runfall.Game.characters;
using Runfall.Game.hazards;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.characters;

/// <summary>
/// The ad-unlock pedestals of the selection stage: characters 21, 22 and 23 need 2, 3 and 5
/// videos; their unlock keys are "AdUnlock21".., their count keys "AdsLeft21"..
/// </summary>
public class PedestalTests
{
    /// <summary>
    /// CurrentPlayer is written before the caller's settings run, so a test can add keys or
    /// override the character in view. It decides which stand the carousel opens on.
    /// </summary>
    private static ContentLevel Stage(int inView, Action<Runtime>? settings = null, MemoryStorage? data = null) =>
        new("CharacterSelect", storage: data, settings: rt =>
        {
            rt.Settings.SetInt("CurrentPlayer", inView);
            settings?.Invoke(rt);
        });

    /// <summary>
    /// A wrong stand path or a sign without the component gives null here and fails the test at
    /// once, so stage content and these paths must change together.
    /// </summary>
    private static AdButtonManager Pedestal(ContentLevel stage, int number) =>
        stage.Runtime.FindPath(Stands.Of(number) + "/AdSign")!.GetComponent<AdButtonManager>()!;

    private static void PressSign(ContentLevel stage, int number) => stage.PressOn(Stands.Of(number) + "/AdSign");

    [Fact]
    public void ThreePresses_CountDownTwoOneNought_ThenTheCharacterUnlocksAndItsCaseRises()
    {
        var data = new MemoryStorage();
        using var stage = Stage(22, data: data);
        stage.Runtime.Frames(2);
        var pedestal = Pedestal(stage, 22);
        Assert.Equal(3, stage.Runtime.Settings.GetInt("AdsLeft22"));
        Assert.False(stage.IsShown("Canvas/AdCounter22"));
        // Character 22 needs 3 videos, so the presses leave 2, 1 and 0. The canvas counter and the
        // stored key are compared after each press, because both have to follow the same count.
        foreach (int left in new[] { 2, 1, 0 })
        {
            PressSign(stage, 22);
            Assert.True(stage.IsShown("Canvas/AdCounter22"));
            Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), stage.Text("Canvas/AdCounter22/Count"));
            Assert.Equal(left, stage.Runtime.Settings.GetInt("AdsLeft22"));
        }
        // No video was ever loaded: every press still counted.
        Assert.Equal(3, stage.Runtime.Log.Lines.Count(l => l.Text == "Reward Ad Is Not Loaded"));
        Assert.True(pedestal.playerUnlocked);
        Assert.Equal(1, stage.Runtime.Settings.GetInt("AdUnlock22"));
        Assert.Contains(stage.Runtime.Log.Lines, l => l.Text == "Player Unlocked");
        Assert.True(stage.Saves() > 0, $"{stage.Saves()} <= 0");
        // The sign object stays in the scene with its components switched off, so they can still
        // be fetched and asked for their state.
        Assert.False(pedestal.GetComponent<Y_Rotation>()!.Enabled);
        Assert.False(pedestal.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(pedestal.GetComponent<BoxCollider>()!.Enabled);
        var glass = stage.Runtime.FindPath(Stands.Of(22) + "/GlassCase")!;
        // The height is read after the unlock and just before one frame of known length. At 1.5
        // units a second, a frame of 1/60 s lifts the case by 0.025, compared to 4 decimals.
        float before = glass.Position.Y;
        stage.Runtime.Frame(1f / 60f);
        Assert.Equal(before + 1.5f / 60f, glass.Position.Y, 4);
        Assert.True(stage.RunUntil(() => !stage.IsShown("Canvas/AdCounter22"), 1f));
    }

    [Fact]
    public void AnUnlockedPedestal_StartsWithItsSignGone_ItsCaseRaised_AndSaysSoBeforeAndOnTheFirstFrame()
    {
        // The unlock key is stored before the stage is built, as it would be on a later visit.
        using var stage = Stage(21, rt => rt.Settings.SetInt("AdUnlock21", 1));
        var pedestal = Pedestal(stage, 21);
        var glass = stage.Runtime.FindPath(Stands.Of(21) + "/GlassCase")!;
        stage.Runtime.Frames(1);
        // One frame of rising would give about 0.025, so finding 3.1 after a single frame shows
        // the case is put at its raised height directly.
        Assert.Equal(3.1f, glass.Position.Y);
        Assert.True(pedestal.playerUnlocked);
        Assert.Equal(0, pedestal.ads);
        Assert.False(pedestal.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(pedestal.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(2, stage.Runtime.Log.Lines.Count(l => l.Text == "Player Unlocked"));
        Assert.Equal(Stands.Green, stage.PlatformColour(21));
        // Character 21 is already current, so pressing its model must leave the platform green.
        stage.PressOn(Stands.Of(21) + "/Model/Superhero");
        Assert.Equal(Stands.Green, stage.PlatformColour(21));
    }

    [Fact]
    public void LeavingAfterOnePress_RestartsTheCountOnTheNextVisit()
    {
        using var stage = Stage(22);
        stage.Runtime.Frames(2);
        PressSign(stage, 22);
        Assert.Equal(2, stage.Runtime.Settings.GetInt("AdsLeft22"));
        // The same runtime loads the stage again, so its settings still hold the 2 left by the
        // first press. Reading 3 afterwards shows that a pedestal still locked writes its full
        // count again on startup.
        stage.Runtime.LoadScene("CharacterSelect");
        stage.Runtime.Frames(2);
        Assert.Equal(3, stage.Runtime.Settings.GetInt("AdsLeft22"));
        PressSign(stage, 22);
        Assert.Equal("2", stage.Text("Canvas/AdCounter22/Count"));
        Assert.Equal(0, stage.Runtime.Settings.GetInt("AdUnlock22"));
    }

    [Fact]
    public void Pedestals_CountIndependently_AndTheLastCreatedIsTheSharedOne()
    {
        using var stage = Stage(21);
        stage.Runtime.Frames(2);
        PressSign(stage, 21);
        PressSign(stage, 21);
        var carousel = stage.Runtime.Find("CharacterManager")!;
        // The stage opened on 21, so the carousel is moved by hand to bring 23 into view. Its slot
        // is 13 and the stands are 5 apart, which gives -65.
        carousel.Position = carousel.Position with { X = -65f };
        stage.Runtime.Frames(1);
        PressSign(stage, 23);
        Assert.True(Pedestal(stage, 21).playerUnlocked);
        Assert.False(Pedestal(stage, 23).playerUnlocked);
        // One press takes 23 from 5 to 4, while 22, never pressed, keeps its 3.
        Assert.Equal(4, stage.Runtime.Settings.GetInt("AdsLeft23"));
        Assert.Equal(3, stage.Runtime.Settings.GetInt("AdsLeft22"));
        Assert.Same(Pedestal(stage, 23), AdButtonManager.instance);
        // The stage opened on 21, so once unlocked it is the current one.
        Assert.Equal(Stands.Green, stage.PlatformColour(21));
        Assert.Equal(Stands.Red, stage.PlatformColour(23));
    }

    [Fact]
    public void AFailedVideoLoad_HidesTheSharedPedestalsButton_AndARewardShowsIt()
    {
        using var stage = Stage(23);
        stage.Runtime.Frames(2);
        string icon = Stands.Of(23) + "/PlayIcon";
        // The failure names no pedestal. It reaches the shared one, here 23, so the icon on 22 has
        // to stay visible.
        stage.Ads.ScriptedVideo.RaiseFailed("No fill");
        stage.Runtime.Frames(1);
        Assert.False(stage.IsShown(icon));
        Assert.True(stage.IsShown(Stands.Of(22) + "/PlayIcon"));
        stage.Ads.ScriptedVideo.RaiseRewarded("coins", 10);
        stage.Runtime.Frames(1);
        Assert.True(stage.IsShown(icon));
    }

    [Fact]
    public void ARequiredCountOfNought_UnlocksOnTheFirstFrame()
    {
        // This sign stands in an empty runtime with key names of its own, so the outcome depends
        // on the fields set below and not on stage content.
        using var rt = new Runtime();
        var glass = rt.CreateObject("Case");
        var pedestal = rt.CreateObject("Sign").AddComponent<AdButtonManager>(p =>
        {
            // With nothing left to watch, the unlock must come from the first frame, as no press
            // is made in this test.
            p.ads = 0;
            p.currentPlayer = "Unlock";
            p.playerAds = "Left";
            p.glassCase = glass;
            p.caseOpen = new System.Numerics.Vector3(0f, 2f, 0f);
            p.speed = 1f;
        });
        rt.Frames(1);
        Assert.True(pedestal.playerUnlocked);
        Assert.Equal(1, rt.Settings.GetInt("Unlock"));
        Assert.True(glass.Position.Y > 0f, $"{glass.Position.Y} <= 0");
    }
}
