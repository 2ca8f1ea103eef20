using Runfall.Engine.Audio;
using Runfall.Engine.Content;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;

namespace Runfall.Game.characters;

/// <summary>
/// The purchase dialog on "PriceTags", shared by every price tag: a press with enough coins asks,
/// Accepted takes the price from "Money" and shows the check mark, and the check mark issues the
/// receipt that unlocks the price tag whose price was charged (and no other). Too few coins show
/// the denied panel. Every price tag spins fast while the dialog asks.
/// </summary>
[LooksUp(ObjectNames.CharacterPurchaseManager, ObjectNames.PurchaseOptions, ObjectNames.DeniedOptions, ObjectNames.Purchasing, ObjectNames.Decisions, ObjectNames.CheckBtn)]
[LooksUp(ObjectNames.DialogPrice)]
public sealed class PurchaseTag : Component
{
    public int amount;
    public bool spinFaster;
    public bool receipt;
    public AudioSource? niceTrySfx, priceTagSfx, checkMarkSfx, clickSfx;
    public CharacterPurchaseManager? _characterPurchaseManager;

    /// <summary>The price tag pressed last; it becomes <see cref="chargedTag"/> when its price is taken.</summary>
    public PriceTagList? pressedTag;

    /// <summary>The price tag whose price was charged: the only one a receipt unlocks.</summary>
    public PriceTagList? chargedTag;

    // The five parts, found by name on creation.
    private readonly DialogParts _parts = new();

    protected override void OnCreate()
    {
        _characterPurchaseManager = SceneLookup.On<CharacterPurchaseManager>(this, ObjectNames.CharacterPurchaseManager);
        _parts.Find(this);
    }

    /// <summary>Called by a price tag after it wrote its price into <see cref="amount"/>.</summary>
    public void OnPurchase()
    {
        if (_parts.Open(this, amount))
        {
            priceTagSfx?.Play();
            spinFaster = true;
        }
        else
        {
            niceTrySfx?.Play();
        }
    }

    public void Cancel()
    {
        clickSfx?.Play();
        _parts.Close();
        spinFaster = false;
    }

    public void Accepted()
    {
        clickSfx?.Play();
        PurchaseComplete();
    }

    public void PurchaseComplete()
    {
        checkMarkSfx?.Play();
        _parts.ShowPaid();
        chargedTag = pressedTag;
        SubtractMoney();
    }

    public void SubtractMoney() => DialogParts.Charge(this, amount, _characterPurchaseManager);

    public void CheckMark()
    {
        clickSfx?.Play();
        spinFaster = false;
        receipt = true;
        _parts.Close();
    }

    public void NiceTry()
    {
        clickSfx?.Play();
        _parts.Dismiss();
    }
}
