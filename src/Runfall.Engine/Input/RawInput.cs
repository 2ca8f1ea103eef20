using System.Numerics;

namespace Runfall.Engine.Input;

/// <summary>What an input source reports for one frame: what is held and where the pointer is.</summary>
public struct RawInput
{
    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition;

    /// <summary>Bit per <see cref="MouseButton"/>; a touch counts as the left button.</summary>
    public int MouseButtons;

    /// <summary>Bit per <see cref="Key"/>.</summary>
    public int Keys;

    public readonly bool IsMouseHeld(MouseButton button) => (MouseButtons & (1 << (int)button)) != 0;

    public readonly bool IsKeyHeld(Key key) => (Keys & (1 << (int)key)) != 0;

    public void SetMouse(MouseButton button, bool held) =>
        MouseButtons = held ? MouseButtons | (1 << (int)button) : MouseButtons & ~(1 << (int)button);

    public void SetKey(Key key, bool held) => Keys = held ? Keys | (1 << (int)key) : Keys & ~(1 << (int)key);
}
