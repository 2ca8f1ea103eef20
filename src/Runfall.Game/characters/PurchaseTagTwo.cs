using Runfall.Engine.Content;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;

namespace Runfall.Game.characters;

/// <summary>
/// A price tag of its own that drives the same dialog parts: a press on its object asks for its
/// price (or shows the denied panel), and a purchase takes the money and unlocks nothing. No
/// sounds, no spin, no receipt. With <see cref="Manifest"/> set it first gives the player
/// <see cref="InGameCash"/> coins (not saved), for trying the dialog out.
/// </summary>
[LooksUp(ObjectNames.PurchaseOptions, ObjectNames.DeniedOptions, ObjectNames.Purchasing, ObjectNames.Decisions, ObjectNames.CheckBtn, ObjectNames.DialogPrice)]
public sealed class PurchaseTagTwo : Component
{
    public int amount;
    public int InGameCash;
    public bool Manifest;
    public CharacterPurchaseManager? _characterPurchaseManager;

    // The five parts, found by name on creation.
    private readonly DialogParts _parts = new();

    protected override void OnCreate()
    {
        _parts.Find(this);
        if (Manifest)
            Runtime.Settings.SetInt(SettingKeys.Money, InGameCash);
    }

    protected override void OnPress() => _parts.Open(this, amount);

    public void Cancel() => _parts.PurchaseOptions?.SetActive(false);

    public void Accepted() => PurchaseComplete();

    public void PurchaseComplete()
    {
        _parts.ShowPaid();
        SubtractMoney();
    }

    public void SubtractMoney() => DialogParts.Charge(this, amount, _characterPurchaseManager);

    public void CheckMark() => _parts.Close();

    public void NiceTry() => _parts.Dismiss();
}
