using Runfall.Engine.Input;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;

namespace Runfall.Game.characters;

/// <summary>
/// On both character stages: Enter or the gamepad's south button presses what the stand in view offers,
/// as a tap on it would: its price tag while the character is for sale, its pedestal's sign while videos
/// are still to watch, else the character itself, to choose it. A press that clicked a dialog's main
/// button is that button's. The arrows and BACK carry their own keys (Left and Right or the shoulder
/// buttons, Escape or the east button).
/// </summary>
public sealed class StageKeys : Component
{
    /// <summary>The stage's caption, which knows the stand in view.</summary>
    public StandCaption? caption;

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (input.MainButtonClicked || !(input.IsKeyDown(Key.Enter) || input.IsGamepadDown(GamepadButton.South)))
            return;
        if (caption?.StandInView is { } stand && Offer(stand) is { } target)
            Runtime.Press(target);
    }

    // What a tap on the stand would be for: the tag or the sign while they take taps, else the character.
    private static SceneObject? Offer(SceneObject stand)
    {
        if (stand.GetComponentInChildren<PriceTagList>() is { playerUnlocked: false } tag && Pressable(tag.Object))
            return tag.Object;
        if (stand.GetComponentInChildren<AdButtonManager>() is { playerUnlocked: false } sign && Pressable(sign.Object))
            return sign.Object;
        Component? character = stand.GetComponentInChildren<ChoosePlayerManager>()
            ?? stand.GetComponentInChildren<AdPlayerManager>()
            ?? (Component?)stand.GetComponentInChildren<ShopCharacterSelector>();
        return character?.Object;
    }

    private static bool Pressable(SceneObject target) => target.GetComponent<Collider>() is { Enabled: true };
}
