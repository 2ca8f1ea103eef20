namespace Runfall.Game.characters;

/// <summary>The HipsterGuy's selector on the shop stage.</summary>
public sealed class HipsterGuySelect : ShopCharacterSelector
{
    public ShopTag6? shopTag6
    {
        get => display as ShopTag6;
        set => display = value;
    }
}
