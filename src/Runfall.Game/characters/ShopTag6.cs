namespace Runfall.Game.characters;

/// <summary>The platform display of the HipsterGuy (character 14 in the shop's content).</summary>
public sealed class ShopTag6 : ShopPlatformDisplay
{
}
