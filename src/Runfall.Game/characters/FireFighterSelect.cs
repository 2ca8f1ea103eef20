namespace Runfall.Game.characters;

/// <summary>The FireFighter's selector on the shop stage.</summary>
public sealed class FireFighterSelect : ShopCharacterSelector
{
    public ShopTag5? shopTag5
    {
        get => display as ShopTag5;
        set => display = value;
    }
}
