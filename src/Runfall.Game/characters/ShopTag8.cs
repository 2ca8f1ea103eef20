namespace Runfall.Game.characters;

/// <summary>The platform display of the PunkGirl (character 16 in the shop's content).</summary>
public sealed class ShopTag8 : ShopPlatformDisplay
{
}
