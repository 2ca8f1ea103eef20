namespace Runfall.Game.characters;

/// <summary>The platform display of the Gangster (character 17 in the shop's content).</summary>
public sealed class ShopTag9 : ShopPlatformDisplay
{
}
