using System.Numerics;

namespace Runfall.Engine.Input;

/// <summary>
/// Input as the game reads it this frame. The primary pointer is the left mouse button or a
/// touch, with the space bar and the gamepad's south button as alternatives for holding.
/// </summary>
public sealed class InputState
{
    private RawInput _now;
    private RawInput _before;

    public Vector2 PointerPosition => _now.PointerPosition;

    /// <summary>The raw state of this frame, as the input step set it.</summary>
    public RawInput Current => _now;

    public bool PointerHeld => IsPrimary(_now);

    public bool PointerDown => IsPrimary(_now) && !IsPrimary(_before);

    public bool PointerUp => !IsPrimary(_now) && IsPrimary(_before);

    /// <summary>True when the left button (not the space bar) went down this frame: presses on objects and buttons need a position.</summary>
    public bool PointerPressedAtPosition => _now.IsMouseHeld(MouseButton.Left) && !_before.IsMouseHeld(MouseButton.Left);

    public bool PointerReleasedAtPosition => !_now.IsMouseHeld(MouseButton.Left) && _before.IsMouseHeld(MouseButton.Left);

    public bool IsMouseHeld(MouseButton button) => _now.IsMouseHeld(button);

    public bool IsMouseDown(MouseButton button) => _now.IsMouseHeld(button) && !_before.IsMouseHeld(button);

    public bool IsMouseUp(MouseButton button) => !_now.IsMouseHeld(button) && _before.IsMouseHeld(button);

    public bool IsKeyHeld(Key key) => _now.IsKeyHeld(key);

    public bool IsKeyDown(Key key) => _now.IsKeyHeld(key) && !_before.IsKeyHeld(key);

    public bool IsKeyUp(Key key) => !_now.IsKeyHeld(key) && _before.IsKeyHeld(key);

    public bool IsGamepadHeld(GamepadButton button) => _now.IsGamepadHeld(button);

    public bool IsGamepadDown(GamepadButton button) => _now.IsGamepadHeld(button) && !_before.IsGamepadHeld(button);

    /// <summary>True in the frame the window stopped being the one the player uses.</summary>
    public bool FocusLost => _now.Unfocused && !_before.Unfocused;

    /// <summary>Set by the user interface when the pointer went down on a button: that hold is the button's, not the game's.</summary>
    public bool PointerCapturedByUi { get; internal set; }

    /// <summary>True in a frame in which Enter or the south button clicked a panel's main button: that press did its work.</summary>
    public bool MainButtonClicked { get; internal set; }

    /// <summary>Set when the south button pressed a panel's main button: that hold is the button's until released.</summary>
    internal bool GamepadCapturedByUi { get; set; }

    /// <summary>Called by the runtime's input step once a frame with the raw state its source reported.</summary>
    internal void SetRaw(RawInput raw)
    {
        // A window without the focus holds nothing: releases made in another window never reach it.
        if (raw.Unfocused)
            raw = new RawInput { PointerPosition = raw.PointerPosition, Unfocused = true };
        _before = _now;
        _now = raw;
        // As with the pointer, the capture outlives the release frame so the game sees no release either.
        if (GamepadCapturedByUi && !raw.IsGamepadHeld(GamepadButton.South) && !_before.IsGamepadHeld(GamepadButton.South))
            GamepadCapturedByUi = false;
    }

    private bool IsPrimary(RawInput raw) =>
        (raw.IsMouseHeld(MouseButton.Left) && !PointerCapturedByUi) || raw.IsKeyHeld(Key.Space)
        || (raw.IsGamepadHeld(GamepadButton.South) && !GamepadCapturedByUi);
}
