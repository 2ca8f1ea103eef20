using Runfall.Engine.Scenes;
using Runfall.Game.shared;

namespace Runfall.Game.characters;

/// <summary>
/// On "ShopPlayerManager": stores the shop character pressed last (12 to 20) under
/// "CurrentPlayer" and saves, when it differs from what is stored; any other number is left alone.
/// </summary>
public sealed class ShopPlayerManager : Component
{
    public SceneObject? player;
    public int playerCycle;

    /// <summary>The roster, which says who the shop characters are.</summary>
    public CharacterRoster? roster;

    protected override void OnStart() => playerCycle = Runtime.Settings.GetInt(SettingKeys.CurrentPlayer);

    protected override void OnUpdate()
    {
        if (roster?.IsShop(playerCycle) != true || Runtime.Settings.GetInt(SettingKeys.CurrentPlayer) == playerCycle)
            return;
        Runtime.Settings.SetInt(SettingKeys.CurrentPlayer, playerCycle);
        Runtime.Settings.Save();
    }
}
