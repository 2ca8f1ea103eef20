using Runfall.Engine.Scenes;
using Runfall.Game.shared;

namespace Runfall.Game.level;

/// <summary>The splash scene's start-up jump: every launch stores "CurrentLevel" = 1 and goes on to level 1.</summary>
public sealed class SplashScreenManager : Component
{
    protected override void OnStart()
    {
        var settings = Runtime.Settings;
        settings.SetInt(SettingKeys.CurrentLevel, 1);
        Runtime.LoadScene(Runtime.ActiveSceneIndex + settings.GetInt(SettingKeys.CurrentLevel));
    }
}
