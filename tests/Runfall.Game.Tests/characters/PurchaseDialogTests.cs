/*
 * Drives the purchase of coin characters from the press on a price tag to the unlock. A press
 * opens either the question or the refusal, Yes takes the money, and the check mark then completes
 * the purchase and unlocks the character a little later. The dialog is shared by the tags, so the
 * tests also check that a purchase given up on one tag does not leak into the next. Each test sets
 * the money, moves the carousel to the character and acts through presses and clicks on scene
 * paths.
 */
using Runfall.Game.characters;
using Runfall.Game.hazards;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.characters;

/// <summary>Buying coin characters through the price tags and the shared dialog on the selection stage (character 2 costs 100, 3 costs 150, 11 costs 1250).</summary>
public class PurchaseDialogTests
{
    private const string Dialog = "Canvas/PriceTags";

    /// <summary>The stage with character 1 current and another character in view.</summary>
    private static ContentLevel Stage(int money, int inView = 2)
    {
        var stage = new ContentLevel("CharacterSelect", settings: rt =>
        {
            rt.Settings.SetInt("Money", money);
            rt.Settings.SetInt("CurrentPlayer", 1);
        });
        ShowCharacter(stage, inView);
        return stage;
    }

    /// <summary>
    /// Slots are 5 apart from character 1 at 0, so 3 stands at -10 and 11 at -50. The formula fits
    /// the coin characters 1 to 11 only: the stage goes straight on to 21, which stands at -55.
    /// </summary>
    private static void ShowCharacter(ContentLevel stage, int number)
    {
        // The carousel to the character's slot, as the arrows would put it.
        var carousel = stage.Runtime.Find("CharacterManager")!;
        carousel.Position = carousel.Position with { X = -5f * (number - 1) };
        stage.Runtime.Frames(1);
    }

    private static PriceTagList Tag(ContentLevel stage, int number) =>
        stage.Runtime.FindPath(Stands.Of(number) + "/PriceTag")!.GetComponent<PriceTagList>()!;

    /// <summary>
    /// Exactly 100 is enough and leaves 0, 150 leaves 50, and 99 is one short, so nothing is taken.
    /// </summary>
    [Theory]
    [InlineData(100, true, 0)]
    [InlineData(150, true, 50)]
    [InlineData(99, false, 99)]
    public void APress_AsksWhenTheMoneyCoversThePrice_AndAcceptingChargesIt(int money, bool asks, int moneyAfter)
    {
        using var stage = Stage(money);
        stage.Runtime.Frames(2);
        stage.PressOn(Stands.Of(2) + "/PriceTag");
        Assert.Equal(asks, stage.IsShown(Dialog + "/PurchaseOptions/Decisions/Yes"));
        Assert.Equal(!asks, stage.IsShown(Dialog + "/DeniedOptions"));
        // The question is logged on a refusal too, so this line does not tell the two outcomes
        // apart.
        Assert.True(stage.Runtime.Log.Contains("Do You Want To Purchase?"));
        // The speed is read from character 11's tag although 2 was pressed: the open question
        // spins the other tags up as well, to 5 from their usual 0.2.
        Assert.Equal(asks ? 5f : 0.2f, Tag(stage, 11).priceTag!.GetComponent<Y_Rotation>()!.ySpeed);
        if (asks)
        {
            // The money goes at Yes, not at the check mark, which only appears now.
            stage.Click(Dialog + "/PurchaseOptions/Decisions/Yes");
            Assert.True(stage.IsShown(Dialog + "/PurchaseOptions/CheckBtn"));
            Assert.False(stage.IsShown(Dialog + "/PurchaseOptions/Purchasing"));
        }
        else
        {
            stage.Click(Dialog + "/DeniedOptions/NiceTryBtn");
            Assert.False(stage.IsShown(Dialog + "/DeniedOptions"));
            Assert.False(stage.IsShown(Dialog + "/PurchaseOptions"));
        }
        Assert.Equal(moneyAfter, stage.Runtime.Settings.GetInt("Money"));
        Assert.Equal(moneyAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), stage.Text("Canvas/MoneyBox/CharacterMoneyText"));
        // Paying alone unlocks nothing; without the check mark the character stays locked even in
        // the cases that were charged.
        Assert.False(Tag(stage, 2).playerUnlocked);
    }

    [Fact]
    public void TheCheckMark_UnlocksTheCharacter_AndItsPlatformTurnsFromRedToNavyBlue()
    {
        using var stage = Stage(300);
        stage.Runtime.Frames(2);
        Assert.Equal(Stands.Red, stage.PlatformColour(2));
        stage.PressOn(Stands.Of(2) + "/PriceTag");
        stage.Click(Dialog + "/PurchaseOptions/Decisions/Yes");
        stage.Click(Dialog + "/PurchaseOptions/CheckBtn");
        Assert.False(stage.IsShown(Dialog + "/PurchaseOptions"));
        // The tag picks up the completed purchase in a later frame, so the unlock and the new
        // colour are not looked for straight after the click.
        stage.Runtime.Frames(2);
        Assert.True(Tag(stage, 2).playerUnlocked);
        Assert.True(stage.Runtime.Log.Contains("Your Sub Total Is 100 Gold Coins!"));
        // Navy blue means unlocked but not current, since character 1 is still the chosen one.
        Assert.Equal(Stands.NavyBlue, stage.PlatformColour(2));
        Assert.Equal(0.2f, Tag(stage, 2).priceTag!.GetComponent<Y_Rotation>()!.ySpeed);
    }

    [Fact]
    public void Cancel_ChargesNothing_IssuesNoReceipt_AndTheTagsSlowDown()
    {
        using var stage = Stage(300);
        stage.Runtime.Frames(2);
        stage.PressOn(Stands.Of(2) + "/PriceTag");
        stage.Click(Dialog + "/PurchaseOptions/Decisions/No");
        // These frames give a purchase that was issued by mistake time to reach the tag before the
        // checks.
        stage.Runtime.Frames(2);
        Assert.False(stage.IsShown(Dialog + "/PurchaseOptions"));
        Assert.Equal(300, stage.Runtime.Settings.GetInt("Money"));
        Assert.False(Tag(stage, 2).playerUnlocked);
        Assert.Equal(0.2f, Tag(stage, 2).priceTag!.GetComponent<Y_Rotation>()!.ySpeed);
    }

    /// <summary>
    /// Both ways out of the dialog are covered: declining an affordable price of 100, and being
    /// refused at 1250 with only 300 coins.
    /// </summary>
    [Theory]
    [InlineData(300, "No")]
    [InlineData(300, "Denied")]
    public void AfterGivingUpOnOneTag_BuyingAnother_UnlocksOnlyThatOne(int money, string givingUp)
    {
        // Cancel on character 2 (affordable), or too few coins for character 11 (1250).
        int first = givingUp == "No" ? 2 : 11;
        using var stage = Stage(money, first);
        stage.Runtime.Frames(2);
        stage.PressOn(Stands.Of(first) + "/PriceTag");
        stage.Click(givingUp == "No" ? Dialog + "/PurchaseOptions/Decisions/No" : Dialog + "/DeniedOptions/NiceTryBtn");
        ShowCharacter(stage, 3);
        stage.PressOn(Stands.Of(3) + "/PriceTag");
        stage.Click(Dialog + "/PurchaseOptions/Decisions/Yes");
        stage.Click(Dialog + "/PurchaseOptions/CheckBtn");
        stage.Runtime.Frames(3);
        Assert.True(Tag(stage, 3).playerUnlocked);
        Assert.False(Tag(stage, first).playerUnlocked);
        Assert.Equal(Stands.Red, stage.PlatformColour(first));
        // Only character 3's price is charged, so 300 becomes 150 whichever tag was given up
        // first.
        Assert.Equal(money - 150, stage.Runtime.Settings.GetInt("Money"));
        // An unlocked coin character stores its own number under its CaseOpen key; a key that was
        // never written reads as 0.
        Assert.Equal(3, stage.Runtime.Settings.GetInt("CaseOpen3"));
        Assert.Equal(0, stage.Runtime.Settings.GetInt("CaseOpen" + first));
    }

    [Fact]
    public void APressStartingOnTheOpenDialog_DoesNotReachTheCharacterBehindIt()
    {
        using var stage = Stage(300);
        stage.Runtime.Frames(2);
        // This press, made while no dialog is open, proves that the character can be reached, so
        // the unchanged count later can only come from the dialog covering it.
        stage.PressOn(Stands.Of(2) + "/Model/Chef");
        Assert.True(stage.Runtime.Log.Contains("Chef Is Currently Locked"));
        int said = stage.Runtime.Log.Lines.Count(l => l.Text == "Chef Is Currently Locked");
        stage.PressOn(Stands.Of(2) + "/PriceTag");
        Assert.True(stage.IsShown(Dialog + "/PurchaseOptions"));
        stage.PressOn(Stands.Of(2) + "/Model/Chef");
        Assert.Equal(said, stage.Runtime.Log.Lines.Count(l => l.Text == "Chef Is Currently Locked"));
        Assert.True(stage.IsShown(Dialog + "/PurchaseOptions/Decisions"));
    }
}
