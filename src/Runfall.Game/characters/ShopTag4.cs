namespace Runfall.Game.characters;

/// <summary>The platform display of the Shopkeeper (character 12 in the shop's content).</summary>
public sealed class ShopTag4 : ShopPlatformDisplay
{
}
