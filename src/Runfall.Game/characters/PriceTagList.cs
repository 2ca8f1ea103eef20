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
public sealed class PriceTagList : Component, IDerivedFields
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

    /// <summary>The roster, whose price for character <see cref="playerStatus"/> is <see cref="amount"/> when content leaves it out.</summary>
    public CharacterRoster? roster;

    private MeshRenderer? _platformRenderer;
    private Y_Rotation? _spinner;

    void IDerivedFields.Derive(DerivedFields fields)
    {
        // A stand not yet placed (the template on its own) names no character; an empty roster is its own error.
        if (roster is null || roster.Count == 0 || !fields.IsSet(nameof(playerStatus)))
            return;
        if (roster.Entry(playerStatus) is not { } character)
        {
            fields.Report(nameof(playerStatus), $"is {playerStatus.ToString(CultureInfo.InvariantCulture)}, and the roster has no such character");
            return;
        }
        fields.Follow(nameof(amount), ref amount, character.price, $"the roster prices {character.name} (character {playerStatus.ToString(CultureInfo.InvariantCulture)}) at {character.price.ToString(CultureInfo.InvariantCulture)}");
    }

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
