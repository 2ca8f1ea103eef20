/*
 * Follows a glass case on the CharacterSelect stage from the purchase to later visits. Whether
 * case N is open is kept in the setting "CaseOpenN", which counts as open only when it holds N
 * itself. The tests put the settings in place as the stage is made, step frames so that the cases
 * read them, and then check the case's height, its price tag and the saved values. The purchase
 * has to go through the price tag, Yes and CheckBtn in that order before the case starts to rise.
 */
using Runfall.Engine.Platform;
using Runfall.Engine.Physics;
using Runfall.Game.characters;
using Runfall.Game.hazards;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.characters;

/// <summary>The glass cases of the coin characters on the selection stage (open height 3.1, rising 1.5 units a second).</summary>
public class GlassCaseTests
{
    private const float OpenHeight = 3.1f;
    private const float Speed = 1.5f;

    [Fact]
    public void APurchase_SavesTheCaseOpen_StopsItsPriceTag_AndTheCaseRisesAtItsSpeed()
    {
        var data = new MemoryStorage();
        using var stage = new ContentLevel("CharacterSelect", storage: data, settings: rt =>
        {
            rt.Settings.SetInt("Money", 300);
            rt.Settings.SetInt("CurrentPlayer", 5);
        });
        stage.Runtime.Frames(2);
        string stand = Stands.Of(5);
        var glass = stage.Runtime.FindPath(stand + "/GlassCase")!;
        var marker = stage.Runtime.FindPath(stand + "/PriceTag")!;
        Assert.Equal(0, stage.Runtime.Settings.GetInt("CaseOpen5"));
        stage.PressOn(stand + "/PriceTag");
        stage.Click("Canvas/PriceTags/PurchaseOptions/Decisions/Yes");
        stage.Click("Canvas/PriceTags/PurchaseOptions/CheckBtn");
        // Taken after the purchase's own clicks, so the one further save expected below is that of
        // the opened case.
        int writes = stage.Saves();
        stage.Runtime.Frames(2);
        Assert.Equal(5, stage.Runtime.Settings.GetInt("CaseOpen5"));
        Assert.Equal(writes + 1, stage.Saves());
        Assert.False(stage.IsShown(stand + "/GroupOne"));
        Assert.False(marker.GetComponent<Y_Rotation>()!.Enabled);
        Assert.False(marker.GetComponent<BoxCollider>()!.Enabled);

        float y = glass.Position.Y;
        // One step at 60 frames a second is 1.5 / 60 = 0.025 and two are 0.05, so the range
        // accepts a rise that began in either of the two frames.
        Assert.InRange(y, 0.01f, 0.06f);
        while (y < OpenHeight)
        {
            stage.Runtime.Frame(1f / 60f);
            // Each frame adds 0.025 and the last is capped at the open height. A case that stops
            // short fails this check at once, so the loop cannot run on for ever.
            Assert.Equal(MathF.Min(y + Speed / 60f, OpenHeight), glass.Position.Y, 4);
            y = glass.Position.Y;
        }
        stage.Runtime.Frames(30);
        Assert.Equal(OpenHeight, glass.Position.Y);
        // Open for good, the case does not rewrite and resave its key every frame.
        Assert.Equal(writes + 1, stage.Saves());
    }

    [Fact]
    public void OnALaterVisit_TheCaseStandsOpenFromTheFirstFrame_AndItsCharacterCanBeChosen()
    {
        using var stage = new ContentLevel("CharacterSelect", settings: rt =>
        {
            rt.Settings.SetInt("CurrentPlayer", 5);
            rt.Settings.SetInt("CaseOpen5", 5);
        });
        var glass = stage.Runtime.FindPath(Stands.Of(5) + "/GlassCase")!;
        stage.Runtime.Frames(1);
        // The full height after a single frame shows that a saved case is placed open; rising at
        // its speed would take about 124 frames.
        Assert.Equal(OpenHeight, glass.Position.Y);
        Assert.True(stage.Runtime.FindPath(Stands.Of(5) + "/PriceTag")!.GetComponent<PriceTagList>()!.playerUnlocked);
        Assert.False(stage.IsShown(Stands.Of(5) + "/GroupOne"));
        stage.PressOn(Stands.Of(5) + "/Model/Pirate");
        Assert.Equal(5, stage.Runtime.Settings.GetInt("CurrentPlayer"));
        Assert.Equal(Stands.Green, stage.PlatformColour(5));
    }

    /// <summary>
    /// 0 is a case never opened, 1 and 8 are numbers that belong to other cases, and only 7 is its
    /// own.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(8, false)]
    [InlineData(7, true)]
    public void ACase_ReadsOnlyItsOwnKey_AndIsOpenOnlyWhenItHoldsItsNumber(int caseOpen7, bool open)
    {
        using var stage = new ContentLevel("CharacterSelect", settings: rt =>
        {
            // The other cases all hold their own numbers, so case 7 would show as open if it read
            // a neighbour's key.
            for (int n = 2; n <= 11; n++)
                rt.Settings.SetInt("CaseOpen" + n, n == 7 ? caseOpen7 : n);
        });
        stage.Runtime.Frames(2);
        Assert.Equal(open, stage.Runtime.FindPath(Stands.Of(7) + "/PriceTag")!.GetComponent<PriceTagList>()!.playerUnlocked);
        Assert.Equal(open ? OpenHeight : 0f, stage.Runtime.FindPath(Stands.Of(7) + "/GlassCase")!.Position.Y);
        // Reading a wrong number must not write the key back, whether the case ends up open or
        // closed.
        Assert.Equal(caseOpen7, stage.Runtime.Settings.GetInt("CaseOpen7"));
        Assert.True(stage.Runtime.FindPath(Stands.Of(8) + "/PriceTag")!.GetComponent<PriceTagList>()!.playerUnlocked);
    }
}
