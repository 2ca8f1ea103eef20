using Runfall.Engine.Content;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;

namespace Runfall.Game.characters;

/// <summary>
/// A shop character's selector (ShopkeeperSelect to BikerSelect are this one selector, each
/// naming its display field as the scene does): a press hands the display's number and this
/// character's object to "ShopPlayerManager", which stores it.
/// </summary>
[LooksUp(ObjectNames.ShopPlayerManager)]
public class ShopCharacterSelector : Component
{
    public SceneObject? playerChose;
    public ShopPlayerManager? _shopPlayerManager;

    /// <summary>The character's platform display, which gives its number.</summary>
    protected ShopPlatformDisplay? display;

    protected override void OnCreate() => _shopPlayerManager = SceneLookup.On<ShopPlayerManager>(this, ObjectNames.ShopPlayerManager);

    protected override void OnPress()
    {
        if (_shopPlayerManager is null || display is null)
            return;
        _shopPlayerManager.playerCycle = display.playerStatus;
        _shopPlayerManager.player = playerChose;
        Runtime.Log.Info(playerChose?.Name ?? "");
    }
}
