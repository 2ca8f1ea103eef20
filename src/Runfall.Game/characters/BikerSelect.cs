namespace Runfall.Game.characters;

/// <summary>The Biker's selector on the shop stage.</summary>
public sealed class BikerSelect : ShopCharacterSelector
{
    public ShopTag12? shopTag12
    {
        get => display as ShopTag12;
        set => display = value;
    }
}
