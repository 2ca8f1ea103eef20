using System.Numerics;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;

namespace Runfall.Game.characters;

/// <summary>
/// The selection stage's roster keeper on "CurrentPlayerManager": slides the carousel to the
/// current character when the stage opens, makes character 1 current on a first visit, and
/// stores the number a chooser writes into <see cref="playerCycle"/>. The store is written and
/// saved when the number changes, not every frame.
/// </summary>
public sealed class currentPlayerManager : Component
{
    public bool currentPlayer;
    public SceneObject? player;
    public SceneObject? newPlayer;
    public SceneObject? characterManager;
    public int playerCycle;

    /// <summary>The roster, whose selection characters give the carousel's slots.</summary>
    public CharacterRoster? roster;

    protected override void OnCreate()
    {
        int slot = roster?.SelectionSlot(Runtime.Settings.GetInt(SettingKeys.CurrentPlayer)) ?? -1;
        if (slot >= 0 && characterManager is not null)
            characterManager.Position = new Vector3(CharacterRoster.CarouselX(slot), 0f, -6.5f);
    }

    protected override void OnStart()
    {
        if (Runtime.Settings.GetInt(SettingKeys.CurrentPlayer) != 0)
            return;
        playerCycle = 1;
        Runtime.Settings.SetInt(SettingKeys.CurrentPlayer, 1);
        Runtime.Settings.Save();
    }

    protected override void OnUpdate()
    {
        if (playerCycle == 0)
        {
            playerCycle = Runtime.Settings.GetInt(SettingKeys.CurrentPlayer);
            return;
        }
        if (roster?.IsSelection(playerCycle) != true)
            return;
        newPlayer = player;
        if (Runtime.Settings.GetInt(SettingKeys.CurrentPlayer) == playerCycle)
            return;
        Runtime.Settings.SetInt(SettingKeys.CurrentPlayer, playerCycle);
        Runtime.Settings.Save();
    }
}
