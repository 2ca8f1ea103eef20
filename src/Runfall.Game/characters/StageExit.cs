using Runfall.Engine.Audio;
using Runfall.Engine.Scenes;
using Runfall.Game.ads;
using Runfall.Game.shared;

namespace Runfall.Game.characters;

/// <summary>The back button of both character stages: a click, a full-screen advert if one is loaded, and the stored level.</summary>
internal static class StageExit
{
    public static void ToStoredLevel(Component stage, AudioSource? clickSfx)
    {
        clickSfx?.Play();
        Ad_Manager.instance?.RequestInterstitial();
        Ad_Manager.instance?.ShowFullScreen();
        stage.Runtime.LoadScene(stage.Runtime.Settings.GetInt(SettingKeys.CurrentLevel));
    }
}
