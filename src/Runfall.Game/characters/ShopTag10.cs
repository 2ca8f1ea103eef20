namespace Runfall.Game.characters;

/// <summary>The platform display of the GamerGirl (character 18 in the shop's content).</summary>
public sealed class ShopTag10 : ShopPlatformDisplay
{
}
