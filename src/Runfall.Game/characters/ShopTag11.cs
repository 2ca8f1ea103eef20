namespace Runfall.Game.characters;

/// <summary>The platform display of the HotdogDude (character 19 in the shop's content).</summary>
public sealed class ShopTag11 : ShopPlatformDisplay
{
}
