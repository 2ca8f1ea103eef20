using System.Globalization;
using Runfall.Engine.Content;
using Runfall.Engine.Maths;
using Runfall.Engine.Rendering;
using Runfall.Engine.Scenes;
using Runfall.Game.hazards;
using Runfall.Game.shared;

namespace Runfall.Game.characters;

/// <summary>
/// On a coin character's spinning price tag: a press opens the shared purchase dialog with this
/// price; the receipt of a purchase charged to this tag unlocks the character. Every frame it
/// colours the character's platform (locked, unlocked, current) and spins with the dialog.
/// </summary>
[LooksUp(ObjectNames.PriceTags)]
public sealed class PriceTagList : Component
{
    public bool playerUnlocked;
    public bool thisItem;
    public bool once;
    public int amount;
    public int playerStatus;
    public PurchaseTag? _purchaseTag;
    public SceneObject? priceTag;
    public SceneObject? platform;
    public Colour red, navyBlue, Green;

    private MeshRenderer? _platformRenderer;
    private Y_Rotation? _spinner;

    protected override void OnStart()
    {
        _purchaseTag = SceneLookup.On<PurchaseTag>(this, ObjectNames.PriceTags);
        _platformRenderer = platform?.GetComponent<MeshRenderer>();
        _spinner = priceTag?.GetComponent<Y_Rotation>();
    }

    protected override void OnPress()
    {
        if (_purchaseTag is not { } dialog)
            return;
        dialog.receipt = false;
        thisItem = true;
        dialog.amount = amount;
        dialog.pressedTag = this;
        dialog.OnPurchase();
    }

    protected override void OnUpdate()
    {
        bool current = Runtime.Settings.GetInt(SettingKeys.CurrentPlayer) == playerStatus;
        PlatformColour.Paint(_platformRenderer, playerUnlocked, current, red, navyBlue, Green);
        if (_purchaseTag is not { } dialog)
            return;
        if (thisItem && dialog.receipt && !once && dialog.chargedTag == this)
        {
            Runtime.Log.Info("Your Sub Total Is " + amount.ToString(CultureInfo.InvariantCulture) + " Gold Coins!");
            playerUnlocked = true;
            once = true;
        }
        if (_spinner is not null)
            _spinner.ySpeed = dialog.spinFaster ? 5f : 0.2f;
    }
}
