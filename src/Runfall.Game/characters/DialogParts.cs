using Runfall.Engine.Scenes;
using Runfall.Engine.UI;
using Runfall.Game.level;
using Runfall.Game.shared;

namespace Runfall.Game.characters;

/// <summary>
/// The five parts of the purchase dialog, found by name, and the layouts of its states: closed
/// (question and buttons ready, panels hidden), asking, paid (the check mark alone) and denied.
/// </summary>
internal sealed class DialogParts
{
    public SceneObject? PurchaseOptions { get; private set; }

    public SceneObject? DeniedOptions { get; private set; }

    public SceneObject? Purchasing { get; private set; }

    public SceneObject? Decisions { get; private set; }

    public SceneObject? CheckButton { get; private set; }

    /// <summary>The price asked, shown beside the coin.</summary>
    public UiText? Price { get; private set; }

    private NumberText _priceText;

    /// <summary>Finds the parts (all active as the stage loads) and closes the dialog.</summary>
    public void Find(Component owner)
    {
        PurchaseOptions = SceneLookup.Named(owner, ObjectNames.PurchaseOptions);
        DeniedOptions = SceneLookup.Named(owner, ObjectNames.DeniedOptions);
        Purchasing = SceneLookup.Named(owner, ObjectNames.Purchasing);
        Decisions = SceneLookup.Named(owner, ObjectNames.Decisions);
        CheckButton = SceneLookup.Named(owner, ObjectNames.CheckBtn);
        Price = SceneLookup.On<UiText>(owner, ObjectNames.DialogPrice);
        PurchaseOptions?.SetActive(false);
        DeniedOptions?.SetActive(false);
        CheckButton?.SetActive(false);
    }

    /// <summary>Logs the money and opens the asking panel when it covers the price, else the denied panel; true when asking.</summary>
    public bool Open(Component owner, int price)
    {
        var log = owner.Runtime.Log;
        int money = owner.Runtime.Settings.GetInt(SettingKeys.Money);
        log.Info(money.ToString(System.Globalization.CultureInfo.InvariantCulture));
        bool enough = money >= price;
        _priceText.Show(Price, price);
        (enough ? PurchaseOptions : DeniedOptions)?.SetActive(true);
        log.Info("Do You Want To Purchase?");
        return enough;
    }

    public void ShowPaid()
    {
        Purchasing?.SetActive(false);
        Decisions?.SetActive(false);
        CheckButton?.SetActive(true);
    }

    /// <summary>Hides the purchase panel and lays it out for the next question.</summary>
    public void Close()
    {
        PurchaseOptions?.SetActive(false);
        Purchasing?.SetActive(true);
        Decisions?.SetActive(true);
        CheckButton?.SetActive(false);
    }

    public void Dismiss()
    {
        DeniedOptions?.SetActive(false);
        Close();
    }

    /// <summary>Takes the price from "Money" (not saved here) and shows the new money.</summary>
    public static void Charge(Component owner, int price, CharacterPurchaseManager? moneyDisplay)
    {
        var settings = owner.Runtime.Settings;
        int money = settings.GetInt(SettingKeys.Money) - price;
        settings.SetInt(SettingKeys.Money, money);
        moneyDisplay?.ShowMoney(money);
        owner.Runtime.Log.Info(money.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
