namespace Runfall.Game.characters;

/// <summary>The platform display of the Grandpa (character 15 in the shop's content).</summary>
public sealed class ShopTag7 : ShopPlatformDisplay
{
}
