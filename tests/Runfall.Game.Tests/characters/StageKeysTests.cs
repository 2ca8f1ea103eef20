/*
 * Plays the CharacterSelect and Shop stages with keys and gamepad buttons alone and checks that
 * they do what the on-screen controls do. Input goes through Tap, which presses, releases and runs
 * three frames in all, so a test can read the result at once. What Enter or south does depends on
 * the state of the stage: it opens the purchase dialog, moves it on, confirms it, presses an
 * advert sign or chooses a character. Escape likewise leaves the stage, or just closes the dialog
 * if one is open.
 */
using Runfall.Engine.Input;
using Runfall.Game.characters;
using Runfall.Game.shared;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.characters;

/// <summary>
/// Both character stages from the keyboard and the gamepad: Left and Right (or the shoulder buttons)
/// slide the carousel, Enter (or south) presses what the stand in view offers, Escape (or east) is BACK,
/// or closes the purchase dialog while it asks; the prices and the videos to watch are written on the stands.
/// </summary>
public class StageKeysTests
{
    /// <summary>
    /// This is the sliding object of the selection stage; in the shop that part is played by
    /// PlatformManager.
    /// </summary>
    private const string Carousel = "CharacterManager";

    /// <summary>
    /// Each row gives the scene, a key name that Tap knows and the arrow that should have the same
    /// effect.
    /// </summary>
    public static TheoryData<string, string, string> Slides() => new()
    {
        { "CharacterSelect", "right", "Foward_Select" },
        { "CharacterSelect", "right shoulder", "Foward_Select" },
        { "CharacterSelect", "left", "Back_Select" },
        { "CharacterSelect", "left shoulder", "Back_Select" },
        { "Shop", "right", "Foward_Select" },
        { "Shop", "right shoulder", "Foward_Select" },
        { "Shop", "left", "Back_Select" },
        { "Shop", "left shoulder", "Back_Select" },
    };

    [Theory]
    [MemberData(nameof(Slides))]
    public void LeftAndRight_SlideTheCarousel_AsItsArrowsDo(string scene, string key, string arrow)
    {
        // Both starting points leave room on either side once the step forward below is made.
        // Character 5 opens at -20 and moves to -25, while the shop goes from 0 to 5.
        int current = scene == "Shop" ? 15 : 5;
        string carousel = scene == "Shop" ? "PlatformManager" : Carousel;
        using var keyed = new ContentLevel(scene, settings: rt => rt.Settings.SetInt(SettingKeys.CurrentPlayer, current));
        // Two equal stages run side by side, one moved by the key and one by its arrow, so the
        // expected position is taken from the arrow and not written down.
        using var clicked = new ContentLevel(scene, settings: rt => rt.Settings.SetInt(SettingKeys.CurrentPlayer, current));
        foreach (var stage in new[] { keyed, clicked })
        {
            stage.Runtime.Frames(2);
            // The shop opens on its first stand, where there is no way back: one stand on first.
            stage.Input.Click("Canvas/Foward_Select");
            stage.Runtime.Frames(2);
        }
        float start = keyed.Runtime.Find(carousel)!.Position.X;
        Tap(keyed, key);
        clicked.Input.Click("Canvas/" + arrow);
        // Three frames match the three that Tap runs, so both stages are compared at the same age.
        clicked.Runtime.Frames(3);
        float x = keyed.Runtime.Find(carousel)!.Position.X;
        // Without this check, a key and an arrow that both did nothing would pass as equal.
        Assert.NotEqual(start, x);
        Assert.Equal(clicked.Runtime.Find(carousel)!.Position.X, x);
    }

    [Theory]
    [InlineData("CharacterSelect", "escape")]
    [InlineData("CharacterSelect", "east")]
    [InlineData("Shop", "escape")]
    [InlineData("Shop", "east")]
    public void EscapeAndEast_AreBack_ToTheStoredLevel(string scene, string key)
    {
        // No dialog is open in this test, so the key means BACK and leads to stored level 3.
        using var stage = new ContentLevel(scene, settings: rt => rt.Settings.SetInt(SettingKeys.CurrentLevel, 3));
        stage.Runtime.Frames(2);
        Tap(stage, key);
        stage.Runtime.Frames(2);
        Assert.Equal(3, stage.Runtime.ActiveSceneIndex);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("south")]
    public void BuyingAndChoosingACharacter_TakesOnlyKeys(string press)
    {
        // Character 2 (100 coins) sits one stand to the right of character 1.
        using var stage = new ContentLevel("CharacterSelect", settings: rt => rt.Settings.SetInt(SettingKeys.Money, 500));
        stage.Runtime.Frames(2);
        // No current character is stored, so the stage opens on character 1 and one step right
        // shows character 2.
        Tap(stage, "right");
        Assert.True(stage.IsShown(Stands.Of(2) + "/TagLabel/Place/Contents"), "the price is not written on the tag in view");
        Assert.Equal("100", stage.Text(Stands.Of(2) + "/TagLabel/Place/Contents/Number"));

        // The same key goes through the whole purchase. This first press opens the dialog, which
        // must repeat the price of 100 from the tag.
        Tap(stage, press);
        Assert.True(stage.IsShown("Canvas/PriceTags/PurchaseOptions"));
        Assert.Equal("100", stage.Text("Canvas/PriceTags/PurchaseOptions/Purchasing/DialogPrice"));
        // The second press moves the dialog on to its check button and does not yet buy.
        Tap(stage, press);
        Assert.True(stage.IsShown("Canvas/PriceTags/PurchaseOptions/CheckBtn"));
        // The third press confirms: the dialog closes and 500 coins become 400.
        Tap(stage, press);
        Assert.False(stage.IsShown("Canvas/PriceTags/PurchaseOptions"));
        Assert.Equal(400, stage.Runtime.Settings.GetInt(SettingKeys.Money));
        // The tag is given a few frames to notice the purchase before its price must be gone.
        stage.Runtime.Frames(5);
        Assert.False(stage.IsShown(Stands.Of(2) + "/TagLabel/Place/Contents"), "the price still shows on a bought character");

        // Buying does not make the character current by itself; with the stand now unlocked, the
        // same key chooses it.
        Tap(stage, press);
        Assert.Equal(2, stage.Runtime.Settings.GetInt(SettingKeys.CurrentPlayer));
    }

    [Fact]
    public void Escape_WhileTheDialogAsks_SaysNo_AndStaysOnTheStage()
    {
        using var stage = new ContentLevel("CharacterSelect", settings: rt => rt.Settings.SetInt(SettingKeys.Money, 500));
        stage.Runtime.Frames(2);
        Tap(stage, "right");
        Tap(stage, "enter");
        Assert.True(stage.IsShown("Canvas/PriceTags/PurchaseOptions"));
        // The count is taken with the dialog already open, so a scene load caused by Escape would
        // show as a difference.
        int loads = stage.Runtime.SceneLoadCount;
        Tap(stage, "escape");
        stage.Runtime.Frames(2);
        Assert.False(stage.IsShown("Canvas/PriceTags/PurchaseOptions"));
        // Neither a scene was loaded nor a coin spent, which tells a refusal from both BACK and a
        // purchase.
        Assert.Equal((loads, 500), (stage.Runtime.SceneLoadCount, stage.Runtime.Settings.GetInt(SettingKeys.Money)));
    }

    [Fact]
    public void Enter_OnAnAdvertStand_PressesItsSign_WhoseLabelCountsTheVideosLeft()
    {
        using var stage = new ContentLevel("CharacterSelect", settings: rt => rt.Settings.SetInt(SettingKeys.CurrentPlayer, 21));
        stage.Runtime.Frames(2);
        // The expected numbers are read from the component itself, so this test still holds if the
        // number of videos for 21 changes.
        var sign = stage.Runtime.FindPath(Stands.Of(21) + "/AdSign")!.GetComponent<AdButtonManager>()!;
        string label = Stands.Of(21) + "/SignLabel/Place/Contents";
        Assert.True(stage.IsShown(label));
        Assert.Equal(sign.ads.ToString(System.Globalization.CultureInfo.InvariantCulture), stage.Text(label + "/Number"));
        // This is noted before the press, as exactly one may be taken off by one Enter.
        int before = sign.currAds;
        Tap(stage, "enter");
        Assert.Equal(before - 1, sign.currAds);
        stage.Runtime.Frames(2);
        // The label is compared with the sign again after two more frames, so it has to follow the
        // component and not keep its opening text.
        Assert.Equal(sign.ads.ToString(System.Globalization.CultureInfo.InvariantCulture), stage.Text(label + "/Number"));
    }

    [Fact]
    public void Enter_InTheShop_ChoosesTheCharacterInView()
    {
        using var stage = new ContentLevel("Shop", settings: rt => rt.Settings.SetInt(SettingKeys.CurrentPlayer, 12));
        stage.Runtime.Frames(2);
        // The stored character is 12, so ending on 13 takes both the slide and the choice.
        Tap(stage, "right");
        Tap(stage, "enter");
        stage.Runtime.Frames(2);
        Assert.Equal(13, stage.Runtime.Settings.GetInt(SettingKeys.CurrentPlayer));
    }

    /// <summary>
    /// Plays one short press of a named key or button. The names are those used in the test data,
    /// with "south" and "east" standing for gamepad buttons.
    /// </summary>
    private static void Tap(ContentLevel stage, string key)
    {
        var input = stage.Input;
        Action down, up;
        switch (key)
        {
            case "right": down = () => input.KeyDown(Key.Right); up = () => input.KeyUp(Key.Right); break;
            case "left": down = () => input.KeyDown(Key.Left); up = () => input.KeyUp(Key.Left); break;
            case "enter": down = () => input.KeyDown(Key.Enter); up = () => input.KeyUp(Key.Enter); break;
            case "escape": down = () => input.KeyDown(Key.Escape); up = () => input.KeyUp(Key.Escape); break;
            case "right shoulder": down = () => input.GamepadDown(GamepadButton.RightShoulder); up = () => input.GamepadUp(GamepadButton.RightShoulder); break;
            case "left shoulder": down = () => input.GamepadDown(GamepadButton.LeftShoulder); up = () => input.GamepadUp(GamepadButton.LeftShoulder); break;
            case "south": down = () => input.GamepadDown(GamepadButton.South); up = () => input.GamepadUp(GamepadButton.South); break;
            // This branch serves "east", but any name not listed above lands here too, so a new
            // key needs its own case or it will press east.
            default: down = () => input.GamepadDown(GamepadButton.East); up = () => input.GamepadUp(GamepadButton.East); break;
        }
        // The key stays down for one whole frame, so the stage can see it pressed. It is let go
        // before the next two frames, which lets a following Tap of the same key count as a new
        // press.
        down();
        stage.Runtime.Frames(1);
        up();
        stage.Runtime.Frames(2);
    }
}
