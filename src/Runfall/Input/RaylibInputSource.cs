using Raylib_cs;
using Runfall.Engine.Input;
using EngineGamepad = Runfall.Engine.Input.GamepadButton;
using EngineMouse = Runfall.Engine.Input.MouseButton;
using RaylibGamepad = Raylib_cs.GamepadButton;
using RaylibMouse = Raylib_cs.MouseButton;

namespace Runfall.Input;

/// <summary>
/// Reads the window's mouse, touch, keyboard, first gamepad and focus once a frame (<see cref="Poll"/>,
/// called by the window before the frame, whose frame input then carries it). A touch counts as the left button, at the touch point.
/// A key or left-button press released again before the next frame still counts as held for one
/// frame: raylib's key queue, and the X display's raw button events, record the press that raylib's
/// polled state misses.
/// </summary>
internal sealed class RaylibInputSource : IDisposable
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    {
        (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
        (Key.Enter, KeyboardKey.KpEnter),
        // The main row only: the keypad digits are other keys.
        (Key.Digit0, KeyboardKey.Zero), (Key.Digit1, KeyboardKey.One), (Key.Digit2, KeyboardKey.Two),
        (Key.Digit3, KeyboardKey.Three), (Key.Digit4, KeyboardKey.Four), (Key.Digit5, KeyboardKey.Five),
        (Key.Digit6, KeyboardKey.Six), (Key.Digit7, KeyboardKey.Seven), (Key.Digit8, KeyboardKey.Eight),
        (Key.Digit9, KeyboardKey.Nine),
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.R, KeyboardKey.R), (Key.F, KeyboardKey.F),
    };

    private static readonly (EngineGamepad Button, RaylibGamepad Raylib)[] Pad =
    {
        (EngineGamepad.South, RaylibGamepad.RightFaceDown), (EngineGamepad.North, RaylibGamepad.RightFaceUp),
        (EngineGamepad.East, RaylibGamepad.RightFaceRight), (EngineGamepad.Start, RaylibGamepad.MiddleRight),
        (EngineGamepad.LeftShoulder, RaylibGamepad.LeftTrigger1), (EngineGamepad.RightShoulder, RaylibGamepad.RightTrigger1),
    };

    private readonly bool _tracksFocus;
    private readonly X11ButtonLatch? _buttonLatch;
    private RawInput _current;

    /// <param name="visible">False for a hidden window, which never has the focus or the pointer, and must not pause for the focus.</param>
    public RaylibInputSource(bool visible)
    {
        _tracksFocus = visible;
        _buttonLatch = visible ? X11ButtonLatch.TryOpen() : null;
    }

    /// <summary>The window's input as of the last <see cref="Poll"/>.</summary>
    public RawInput Current => _current;

    /// <summary>F11 went down since the last poll (however briefly).</summary>
    public bool FullscreenToggled { get; private set; }

    /// <summary>Reads the window once; the frame's every reader then sees the same state.</summary>
    public void Poll()
    {
        var raw = new RawInput { PointerPosition = Raylib.GetMousePosition() };
        bool touching = Raylib.GetTouchPointCount() > 0;
        if (touching)
            raw.PointerPosition = Raylib.GetTouchPosition(0);
        // A press seen only by the latch (pressed and released since the last frame) is held for this frame;
        // one whose release raylib has just seen was already held.
        bool latched = _buttonLatch is not null && _buttonLatch.TakeLeftPresses() > 0
            && Raylib.IsCursorOnScreen() && Raylib.IsWindowFocused() && !Raylib.IsMouseButtonReleased(RaylibMouse.Left);
        raw.SetMouse(EngineMouse.Left, touching || latched || Raylib.IsMouseButtonDown(RaylibMouse.Left));
        raw.SetMouse(EngineMouse.Right, Raylib.IsMouseButtonDown(RaylibMouse.Right));
        raw.SetMouse(EngineMouse.Middle, Raylib.IsMouseButtonDown(RaylibMouse.Middle));
        for (int i = 0; i < Keys.Length; i++)
        {
            if (Raylib.IsKeyDown(Keys[i].Raylib))
                raw.SetKey(Keys[i].Key, true);
        }
        FullscreenToggled = false;
        // The queue holds every press since the last frame, also those already released.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (code == (int)KeyboardKey.F11)
                FullscreenToggled = true;
            for (int i = 0; i < Keys.Length; i++)
            {
                if ((int)Keys[i].Raylib == code)
                    raw.SetKey(Keys[i].Key, true);
            }
        }
        if (Raylib.IsGamepadAvailable(0))
        {
            for (int i = 0; i < Pad.Length; i++)
                raw.SetGamepad(Pad[i].Button, Raylib.IsGamepadButtonDown(0, Pad[i].Raylib));
        }
        raw.Unfocused = _tracksFocus && !Raylib.IsWindowFocused();
        _current = raw;
    }

    public void Dispose() => _buttonLatch?.Dispose();
}
