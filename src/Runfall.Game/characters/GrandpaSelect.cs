namespace Runfall.Game.characters;

/// <summary>The Grandpa's selector on the shop stage.</summary>
public sealed class GrandpaSelect : ShopCharacterSelector
{
    public ShopTag7? shopTag7
    {
        get => display as ShopTag7;
        set => display = value;
    }
}
