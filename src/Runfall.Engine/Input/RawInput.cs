using System.Numerics;

namespace Runfall.Engine.Input;

/// <summary>What an input source reports for one frame: what is held, where the pointer is, and whether the window has lost focus.</summary>
public struct RawInput
{
    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition;

    /// <summary>Bit per <see cref="MouseButton"/>; a touch counts as the left button.</summary>
    public int MouseButtons;

    /// <summary>Bit per <see cref="Key"/>.</summary>
    public int Keys;

    /// <summary>Bit per <see cref="GamepadButton"/>.</summary>
    public int GamepadButtons;

    /// <summary>True while the window is not the one the player is using (so the default, false, is a focused window).</summary>
    public bool Unfocused;

    public readonly bool IsMouseHeld(MouseButton button) => (MouseButtons & (1 << (int)button)) != 0;

    public readonly bool IsKeyHeld(Key key) => (Keys & (1 << (int)key)) != 0;

    public readonly bool IsGamepadHeld(GamepadButton button) => (GamepadButtons & (1 << (int)button)) != 0;

    public void SetMouse(MouseButton button, bool held) => MouseButtons = Set(MouseButtons, (int)button, held);

    public void SetKey(Key key, bool held) => Keys = Set(Keys, (int)key, held);

    public void SetGamepad(GamepadButton button, bool held) => GamepadButtons = Set(GamepadButtons, (int)button, held);

    private static int Set(int bits, int bit, bool held) => held ? bits | (1 << bit) : bits & ~(1 << bit);
}
