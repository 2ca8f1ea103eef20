using Runfall.Engine.Scenes;
using Runfall.Game.shared;

namespace Runfall.Game.level;

/// <summary>The end-of-game reset, bound to a button: marks the game complete, forgets the level and starts level 1.</summary>
public sealed class Restart : Component
{
    public void GameReset()
    {
        var settings = Runtime.Settings;
        settings.SetInt(SettingKeys.GameComplete, 1);
        settings.DeleteKey(SettingKeys.CurrentLevel);
        settings.Save();
        Runtime.LoadScene(1);
    }
}
