using System.Globalization;
using Runfall.Engine.Scenes;
using Runfall.Game.runner;
using Runfall.Game.shared;

namespace Runfall.Game.characters;

/// <summary>
/// The spawner on a level's runner. With the <see cref="roster"/> (content's runner has it) it builds
/// the model of the character stored under "CurrentPlayer", and that one only, from the roster's
/// template, as the runner's child: its hips carry the camera's follow point and the ground check. A
/// stored number outside the roster builds character 1. Without a roster it switches on, of the
/// models in <see cref="players"/> (element i is character i + 1), the stored one and the others off;
/// a number outside 1..23 changes nothing. Either way on creation, before any component's first
/// frame, so whatever looks the body's parts up by tag in its start sees the chosen model whatever
/// the scene order.
/// </summary>
public sealed class PlayerPicker : Component
{
    public const int CharacterCount = 23;

    public List<SceneObject> players = new();

    /// <summary>The roster the model is built from; null keeps the <see cref="players"/> list as content gives it.</summary>
    public CharacterRoster? roster;

    protected override void OnCreate()
    {
        int current = Runtime.Settings.GetInt(SettingKeys.CurrentPlayer);
        Runtime.Log.Info(current.ToString(CultureInfo.InvariantCulture));
        if (roster is not null)
        {
            BuildModel(roster.Entry(current) ?? roster.Entry(1));
            return;
        }
        if (current < 1 || current > CharacterCount)
            return;
        int count = Math.Min(players.Count, CharacterCount);
        for (int i = 0; i < count; i++)
            players[i].SetActive(i == current - 1);
    }

    private void BuildModel(CharacterEntry? character)
    {
        if (character is null || !Runtime.Templates.TryGetValue(character.template, out var template))
            return;
        var model = Runtime.Spawn(template, Object.Position, Object.Rotation);
        model.SetParent(Object, keepWorldPose: false);
        if (model.FindChild("Hips") is { } hips)
        {
            hips.AddComponent<camFollow>();
            hips.AddComponent<GroundDetect>();
        }
        players.Clear();
        players.Add(model);
    }
}
