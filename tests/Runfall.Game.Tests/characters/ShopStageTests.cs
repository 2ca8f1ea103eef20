/*
 * Drives the Shop stage, whose nine stands hold characters 12 to 20, through its arrows, models
 * and back button. The stored CurrentPlayer may name a character from outside the shop, so several
 * tests check that opening the stage or pressing a stand with a foreign number leaves it alone.
 * PlatformManager is the object that slides, 5 units a stand towards positive X. A click on an
 * arrow is followed by a frame before positions or arrows are read.
 */
using Runfall.Engine.Platform;
using Runfall.Game.characters;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.characters;

/// <summary>The shop stage from the content files: characters 12 (Shopkeeper) to 20 (Biker), all available.</summary>
public class ShopStageTests
{
    /// <summary>
    /// The order is that of the stands: the name of character n is at index n - 12, so 16 is
    /// PunkGirl at index 4.
    /// </summary>
    private static readonly string[] Names =
        { "Shopkeeper", "FireFighter", "HipsterGuy", "Grandpa", "PunkGirl", "Gangster", "GamerGirl", "HotdogDude", "Biker" };

    private static ContentLevel Shop(int current, MemoryStorage? data = null) =>
        new("Shop", storage: data, settings: rt => rt.Settings.SetInt("CurrentPlayer", current));

    /// <summary>
    /// A green of 0 means that no platform is green, as the loop below starts at 12. Characters 3
    /// and 0 are not sold here, so all nine stay navy blue.
    /// </summary>
    [Theory]
    [InlineData(16, 16)]
    [InlineData(3, 0)]
    [InlineData(0, 0)]
    public void Opening_ShowsTheCurrentShopCharacterGreen_AndTouchesNothingStored(int current, int green)
    {
        var data = new MemoryStorage();
        using var shop = Shop(current, data);
        shop.Runtime.Frames(3);
        for (int n = 12; n <= 20; n++)
            Assert.Equal(n == green ? Stands.Green : Stands.NavyBlue, shop.PlatformColour(n));
        Assert.Equal(current, shop.Runtime.Settings.GetInt("CurrentPlayer"));
        // Opening the shop writes nothing, not even when the stored number has no stand here.
        Assert.Equal(0, shop.Saves());
        // This is the same raised height as on an unlocked advert stand, so the case is already
        // open.
        Assert.Equal(3.1f, shop.Runtime.FindPath(Stands.Of(14) + "/GlassCase")!.Position.Y);
    }

    [Fact]
    public void PressingAShopCharacter_StoresAndSavesItsNumber_AndMovesTheGreen()
    {
        var data = new MemoryStorage();
        using var shop = Shop(12, data);
        shop.Runtime.Frames(2);
        // The shop opens on 12, so one step brings 13 into view.
        shop.Click("Canvas/Foward_Select");
        shop.Runtime.Frames(1);
        shop.PressOn(Stands.Of(13) + "/Model/FireFighter");
        Assert.Equal(13, shop.Runtime.Settings.GetInt("CurrentPlayer"));
        // One press makes one save.
        Assert.Equal(1, shop.Saves());
        Assert.True(shop.Runtime.Log.Contains("FireFighter"));
        Assert.Equal(Stands.Green, shop.PlatformColour(13));
        Assert.Equal(Stands.NavyBlue, shop.PlatformColour(12));
    }

    /// <summary>
    /// The shop's range is 12 to 20, so 11 and 21 are its nearest outsiders, and 5 is a selection
    /// character.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(21)]
    [InlineData(11)]
    public void ADisplayHoldingANumberOutsideTheShop_IsPressable_ButStoresNothing(int number)
    {
        using var shop = Shop(14);
        // The number is swapped before the first frames are run, and the stand keeps its
        // Shopkeeper model. The name in the log therefore still comes from the model.
        shop.Runtime.FindPath(Stands.Of(12))!.GetComponent<ShopTag4>()!.playerStatus = number;
        shop.Runtime.Frames(2);
        shop.PressOn(Stands.Of(12) + "/Model/Shopkeeper");
        // The press does arrive, since the manager takes the number into playerCycle. What is held
        // back is the store: CurrentPlayer stays at 14.
        Assert.Equal(number, shop.Runtime.Find("ShopPlayerManager")!.GetComponent<ShopPlayerManager>()!.playerCycle);
        Assert.True(shop.Runtime.Log.Contains("Shopkeeper"));
        Assert.Equal(14, shop.Runtime.Settings.GetInt("CurrentPlayer"));
    }

    /// <summary>
    /// Eight steps of 5 reach the ninth and last stand at 40, where the forward arrow hides. One
    /// step back gives 35 with both arrows shown, and one each way returns to 0.
    /// </summary>
    [Theory]
    [InlineData(8, 0, 40f, true, false)]
    [InlineData(8, 1, 35f, true, true)]
    [InlineData(1, 1, 0f, false, true)]
    [InlineData(3, 0, 15f, true, true)]
    public void TheArrows_StepFive_AndStopWhereTheFirstAndLastCharactersStand(int forward, int back, float x, bool backShown, bool forwardShown)
    {
        using var shop = Shop(12);
        shop.Runtime.Frames(2);
        Assert.False(shop.IsShown("Canvas/Back_Select"));
        for (int i = 0; i < forward; i++)
        {
            shop.Click("Canvas/Foward_Select");
            shop.Runtime.Frames(1);
        }
        for (int i = 0; i < back; i++)
        {
            shop.Click("Canvas/Back_Select");
            shop.Runtime.Frames(1);
        }
        Assert.Equal(x, shop.Runtime.Find("PlatformManager")!.Position.X);
        Assert.Equal(backShown, shop.IsShown("Canvas/Back_Select"));
        Assert.Equal(forwardShown, shop.IsShown("Canvas/Foward_Select"));
    }

    [Fact]
    public void EveryViewTheArrowsReach_ShowsACharacterInTheMiddle()
    {
        using var shop = Shop(12);
        shop.Runtime.Frames(2);
        for (int view = 0; view < Names.Length; view++)
        {
            var model = shop.Runtime.FindPath(Stands.Of(12 + view) + "/Model/" + Names[view])!;
            // X = 0 is the middle of the view, so the sliding has to cancel the stand's own
            // offset, to 3 decimals.
            Assert.Equal(0f, model.Position.X, 3);
            Assert.Equal(Names[view], shop.Text("Canvas/Caption/CharacterName"));
            // Nine views need eight clicks. On the last one the arrow is gone, which is checked
            // after the loop.
            if (view < Names.Length - 1)
            {
                shop.Click("Canvas/Foward_Select");
                shop.Runtime.Frames(1);
            }
        }
        Assert.False(shop.IsShown("Canvas/Foward_Select"));
    }

    [Fact]
    public void TheBackButton_AsksForAndShowsAFullScreenAdvert_ThenLoadsTheStoredLevel()
    {
        using var shop = new ContentLevel("Shop", settings: rt => rt.Settings.SetInt("CurrentLevel", 2));
        shop.Runtime.Frames(2);
        // Adverts may already have been requested while the stage opened, so the click is measured
        // against this count.
        int requested = shop.Ads.Interstitials.Count;
        shop.Click("Canvas/BackButton");
        Assert.Equal(requested + 1, shop.Ads.Interstitials.Count);
        Assert.True(shop.Runtime.Log.Contains("Interstitial Ad Is Not Loaded"));
        // The request is checked before this frame and the scene after it, so the advert is asked
        // for while the shop is still the stage in use.
        shop.Runtime.Frames(1);
        Assert.Equal(2, shop.Runtime.ActiveSceneIndex);
    }
}
