using Runfall.Engine.Scenes;

namespace Runfall.Game.characters;

/// <summary>What both character choosers of the selection stage do when their character is pressed.</summary>
internal static class CharacterChoice
{
    public static void Choose(Component chooser, currentPlayerManager? keeper, bool unlocked, int number, SceneObject? model)
    {
        if (!unlocked)
        {
            chooser.Runtime.Log.Info(chooser.Object.Name + " Is Currently Locked");
            return;
        }
        if (keeper is null)
            return;
        keeper.playerCycle = number;
        keeper.player = model;
        chooser.Runtime.Log.Info(model?.Name ?? "");
    }
}
