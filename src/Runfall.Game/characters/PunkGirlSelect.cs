namespace Runfall.Game.characters;

/// <summary>The PunkGirl's selector on the shop stage.</summary>
public sealed class PunkGirlSelect : ShopCharacterSelector
{
    public ShopTag8? shopTag8
    {
        get => display as ShopTag8;
        set => display = value;
    }
}
