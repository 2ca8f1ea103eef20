namespace Runfall.Game.characters;

/// <summary>The HotdogDude's selector on the shop stage.</summary>
public sealed class HotdogDudeSelect : ShopCharacterSelector
{
    public ShopTag11? shopTag11
    {
        get => display as ShopTag11;
        set => display = value;
    }
}
