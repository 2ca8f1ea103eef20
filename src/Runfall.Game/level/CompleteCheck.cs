using Runfall.Engine.Scenes;
using Runfall.Game.shared;

namespace Runfall.Game.level;

/// <summary>Shows the completion star once the game has been completed (the end-of-game reset was used).</summary>
public sealed class CompleteCheck : Component
{
    public SceneObject? star;

    protected override void OnCreate()
    {
        if (Runtime.Settings.GetInt(SettingKeys.GameComplete) == 1)
            star?.SetActive(true);
    }
}
