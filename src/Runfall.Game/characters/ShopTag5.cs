namespace Runfall.Game.characters;

/// <summary>The platform display of the FireFighter (character 13 in the shop's content).</summary>
public sealed class ShopTag5 : ShopPlatformDisplay
{
}
