namespace Runfall.Engine.Input;

/// <summary>The keys the game reads. Digits are those of the main keyboard row, not the keypad; the arrows are the cursor keys.</summary>
public enum Key
{
    Space,
    Escape,
    Enter,
    Digit0,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,
    W,
    A,
    S,
    D,
    Up,
    Down,
    Left,
    Right,
    R,
    F,
}
