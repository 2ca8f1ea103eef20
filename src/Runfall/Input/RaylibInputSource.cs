using Raylib_cs;
using Runfall.Engine.Core;
using Runfall.Engine.Input;
using EngineMouse = Runfall.Engine.Input.MouseButton;
using RaylibMouse = Raylib_cs.MouseButton;

namespace Runfall.Input;

/// <summary>Reads the window's mouse, touch and keyboard once a frame. A touch counts as the left button, at the touch point.</summary>
internal sealed class RaylibInputSource : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    {
        (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
        // The main row only: the keypad digits are other keys.
        (Key.Digit0, KeyboardKey.Zero), (Key.Digit1, KeyboardKey.One), (Key.Digit2, KeyboardKey.Two),
        (Key.Digit3, KeyboardKey.Three), (Key.Digit4, KeyboardKey.Four), (Key.Digit5, KeyboardKey.Five),
        (Key.Digit6, KeyboardKey.Six), (Key.Digit7, KeyboardKey.Seven), (Key.Digit8, KeyboardKey.Eight),
        (Key.Digit9, KeyboardKey.Nine),
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
    };

    public void Sample(InputState state, Runtime runtime)
    {
        var raw = new RawInput { PointerPosition = Raylib.GetMousePosition() };
        bool touching = Raylib.GetTouchPointCount() > 0;
        if (touching)
            raw.PointerPosition = Raylib.GetTouchPosition(0);
        raw.SetMouse(EngineMouse.Left, touching || Raylib.IsMouseButtonDown(RaylibMouse.Left));
        raw.SetMouse(EngineMouse.Right, Raylib.IsMouseButtonDown(RaylibMouse.Right));
        raw.SetMouse(EngineMouse.Middle, Raylib.IsMouseButtonDown(RaylibMouse.Middle));
        for (int i = 0; i < Keys.Length; i++)
            raw.SetKey(Keys[i].Key, Raylib.IsKeyDown(Keys[i].Raylib));
        state.SetRaw(raw);
    }
}
