using Runfall.Engine.Input;

namespace Runfall.Engine.Core;

/// <summary>
/// The choices a game makes about the input the runtime acts on by itself, and which camera is the main
/// one. The runtime applies them the same in every host; by default it pauses on nothing, clicks no main
/// button from a key, and takes the first active camera.
/// </summary>
public sealed class RuntimeRules
{
    /// <summary>Keys that pause the game and, pressed again, resume it.</summary>
    public IReadOnlyList<Key> PauseKeys { get; init; } = [];

    /// <summary>Gamepad buttons that pause the game and resume it.</summary>
    public IReadOnlyList<GamepadButton> PauseButtons { get; init; } = [];

    /// <summary>The window losing the focus pauses the game.</summary>
    public bool PauseWhenFocusLost { get; init; }

    /// <summary>Keys that click the topmost main button that shows.</summary>
    public IReadOnlyList<Key> MainButtonKeys { get; init; } = [];

    /// <summary>Gamepad buttons that click the topmost main button that shows; such a press is then the button's, not the game's.</summary>
    public IReadOnlyList<GamepadButton> MainButtonPadButtons { get; init; } = [];

    /// <summary>The name of the object whose enabled camera is the main one; null, or no such camera, takes the first active camera in scene order.</summary>
    public string? MainCameraName { get; init; }

    internal bool PauseWentDown(InputState input) => AnyDown(input, PauseKeys) || AnyDown(input, PauseButtons);

    internal bool MainButtonKeyWentDown(InputState input) => AnyDown(input, MainButtonKeys);

    internal bool MainButtonPadWentDown(InputState input) => AnyDown(input, MainButtonPadButtons);

    private static bool AnyDown(InputState input, IReadOnlyList<Key> keys)
    {
        for (int i = 0; i < keys.Count; i++)
        {
            if (input.IsKeyDown(keys[i]))
                return true;
        }
        return false;
    }

    private static bool AnyDown(InputState input, IReadOnlyList<GamepadButton> buttons)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            if (input.IsGamepadDown(buttons[i]))
                return true;
        }
        return false;
    }
}
