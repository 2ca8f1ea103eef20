/*
 * Runs PurchaseTagTwo in a hand-built scene holding just the panels, the money label and the
 * purchase manager it works with. Build returns the runtime, the tag and the label. The test then
 * presses the tag through scripted input and calls the tag's answer methods directly, in dialog
 * order: Accepted, then CheckMark, or NiceTry after a refusal.
 */
using Runfall.Engine.Core;
using Runfall.Engine.Hosting;
using Runfall.Engine.UI;
using Runfall.Game.characters;

namespace Runfall.Game.Tests.characters;

/// <summary>The self-contained price tag on a small scene of its own: it spends money and unlocks nothing.</summary>
public class PurchaseTagTwoTests
{
    /// <summary>
    /// The caller owns the returned runtime and must dispose it. Rethrowing hook faults makes an
    /// exception inside a component fail the test instead of passing unnoticed.
    /// </summary>
    private static (Runtime Runtime, PurchaseTagTwo Tag, UiText Money) Build(int price, int cash, bool manifest, ScriptedInput input)
    {
        var rt = new Runtime(new RuntimeOptions { Input = input }) { RethrowHookFaults = true };
        PurchaseTagTwo tag = null!;
        UiText money = null!;
        rt.Build(() =>
        {
            // The panels are not handed to any component here, so their names and nesting are part
            // of the setup and must stay as they are.
            var canvas = rt.CreateObject("Canvas");
            money = rt.CreateObject("CharacterMoneyText", canvas).AddComponent<UiText>();
            var options = rt.CreateObject("PurchaseOptions", canvas);
            rt.CreateObject("Purchasing", options);
            rt.CreateObject("Decisions", options);
            rt.CreateObject("CheckBtn", options);
            rt.CreateObject("DeniedOptions", canvas);
            var display = rt.CreateObject("CharacterPurchaseManager").AddComponent<CharacterPurchaseManager>();
            tag = rt.CreateObject("Tag").AddComponent<PurchaseTagTwo>(t =>
            {
                t.amount = price;
                t.InGameCash = cash;
                t.Manifest = manifest;
                t._characterPurchaseManager = display;
            });
            return tag;
        });
        return (rt, tag, money);
    }

    /// <summary>
    /// Find passes over objects that are switched off, so null means hidden here, including a child
    /// whose parent is off.
    /// </summary>
    private static bool Shown(Runtime rt, string name) => rt.Find(name) is not null;

    /// <summary>
    /// With a price of 200, cash of 200 just covers it and 199 does not. In the last row the
    /// manifest flag is off, so the 500 never reaches the stored money, which stays 0, and the
    /// press is refused.
    /// </summary>
    [Theory]
    [InlineData(200, 500, true, true, 300)]
    [InlineData(200, 200, true, true, 0)]
    [InlineData(200, 199, true, false, 199)]
    [InlineData(200, 500, false, false, 0)]
    public void APressAsksWhenTheMoneyCoversThePrice_AndABuyTakesItAndUnlocksNothing(int price, int cash, bool manifest, bool asks, int moneyAfter)
    {
        var input = new ScriptedInput();
        var (rt, tag, money) = Build(price, cash, manifest, input);
        using (rt)
        {
            rt.Frames(1);
            Assert.Equal(manifest ? cash : 0, rt.Settings.GetInt("Money"));
            Assert.False(Shown(rt, "PurchaseOptions"));
            Assert.False(Shown(rt, "CheckBtn"));
            // A press is only queued here; the following frame delivers it to the tag.
            input.Press("Tag");
            rt.Frames(1);
            Assert.Equal(asks, Shown(rt, "Purchasing"));
            Assert.Equal(!asks, Shown(rt, "DeniedOptions"));
            Assert.True(rt.Log.Contains("Do You Want To Purchase?"));
            if (asks)
            {
                tag.Accepted();
                Assert.True(Shown(rt, "CheckBtn"));
                Assert.False(Shown(rt, "Decisions"));
                Assert.Equal(moneyAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), money.Text);
                tag.CheckMark();
                Assert.False(Shown(rt, "PurchaseOptions"));
            }
            else
            {
                tag.NiceTry();
                Assert.False(Shown(rt, "DeniedOptions"));
            }
            Assert.Equal(moneyAfter, rt.Settings.GetInt("Money"));
            // Coin characters are recorded under CaseOpen keys, so finding none proves that the
            // paid purchase unlocked nothing.
            Assert.DoesNotContain(rt.Settings.All(), k => k.Key.StartsWith("CaseOpen", StringComparison.Ordinal));
        }
    }
}
