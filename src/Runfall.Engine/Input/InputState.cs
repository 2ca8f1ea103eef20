using System.Numerics;

namespace Runfall.Engine.Input;

/// <summary>
/// Input as the game reads it this frame. The primary pointer is the left mouse button or a
/// touch, with the space bar as a keyboard alternative for holding.
/// </summary>
public sealed class InputState
{
    private RawInput _now;
    private RawInput _before;

    public Vector2 PointerPosition => _now.PointerPosition;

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

    /// <summary>Set by the user interface when the pointer went down on a button: that hold is the button's, not the game's.</summary>
    public bool PointerCapturedByUi { get; internal set; }

    /// <summary>Called by an input source once a frame with the raw state.</summary>
    public void SetRaw(RawInput raw)
    {
        _before = _now;
        _now = raw;
    }

    private bool IsPrimary(RawInput raw) =>
        (raw.IsMouseHeld(MouseButton.Left) && !PointerCapturedByUi) || raw.IsKeyHeld(Key.Space);
}
