namespace Runfall.Game.characters;

/// <summary>The platform display of the Biker (character 20 in the shop's content).</summary>
public sealed class ShopTag12 : ShopPlatformDisplay
{
}
