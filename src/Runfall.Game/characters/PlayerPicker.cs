using System.Globalization;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;

namespace Runfall.Game.characters;

/// <summary>
/// The spawner on a level's runner: of the 23 character models in <see cref="players"/> (element
/// i is character i + 1) it switches on the one stored under "CurrentPlayer" and the others off.
/// A stored number outside 1..23 changes nothing, so the model the level's content leaves on
/// (character 1) runs. The choice is made on creation, before any component's first frame, so
/// whatever looks the body's parts up by tag in its start sees the chosen model whatever the
/// scene order; the models left off never create a body, draw or animate.
/// </summary>
public sealed class PlayerPicker : Component
{
    public const int CharacterCount = 23;

    public List<SceneObject> players = new();

    protected override void OnCreate()
    {
        int current = Runtime.Settings.GetInt(SettingKeys.CurrentPlayer);
        Runtime.Log.Info(current.ToString(CultureInfo.InvariantCulture));
        if (current < 1 || current > CharacterCount)
            return;
        int count = Math.Min(players.Count, CharacterCount);
        for (int i = 0; i < count; i++)
            players[i].SetActive(i == current - 1);
    }
}
