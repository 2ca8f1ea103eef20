namespace Runfall.Game.characters;

/// <summary>The Gangster's selector on the shop stage.</summary>
public sealed class GangsterSelect : ShopCharacterSelector
{
    public ShopTag9? shopTag9
    {
        get => display as ShopTag9;
        set => display = value;
    }
}
