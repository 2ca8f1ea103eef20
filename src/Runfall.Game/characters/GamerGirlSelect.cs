namespace Runfall.Game.characters;

/// <summary>The GamerGirl's selector on the shop stage.</summary>
public sealed class GamerGirlSelect : ShopCharacterSelector
{
    public ShopTag10? shopTag10
    {
        get => display as ShopTag10;
        set => display = value;
    }
}
