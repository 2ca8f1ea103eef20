namespace Runfall.Game.characters;

/// <summary>The Shopkeeper's selector on the shop stage.</summary>
public sealed class ShopkeeperSelect : ShopCharacterSelector
{
    public ShopTag4? shopTag4
    {
        get => display as ShopTag4;
        set => display = value;
    }
}
