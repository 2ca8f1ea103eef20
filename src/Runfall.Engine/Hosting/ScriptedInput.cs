using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Input;

namespace Runfall.Engine.Hosting;

/// <summary>
/// Input from a script and from code: a test (or the headless host) holds and releases the pointer,
/// presses keys, buttons and gamepad buttons, takes the focus away, and queues clicks on
/// user-interface buttons and presses on objects, which the runtime applies in its input step.
/// What is held stays held until released. Script actions fire in the frame they name (counting
/// from 0, the first frame this source samples) or the first frame at or after their time in
/// unscaled seconds.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<ScriptAction> _script;
    private readonly bool[] _done;
    private readonly List<InputAction> _queued = new();
    private RawInput _raw;

    public ScriptedInput(IEnumerable<ScriptAction>? script = null)
    {
        _script = script?.ToList() ?? new List<ScriptAction>();
        _done = new bool[_script.Count];
    }

    /// <summary>Frames sampled so far; the frame being sampled has this number.</summary>
    public int FrameNumber { get; private set; }

    public bool IsHolding => _raw.IsMouseHeld(MouseButton.Left);

    public void Hold() => _raw.SetMouse(MouseButton.Left, true);

    public void Release() => _raw.SetMouse(MouseButton.Left, false);

    public void MouseDown(MouseButton button) => _raw.SetMouse(button, true);

    public void MouseUp(MouseButton button) => _raw.SetMouse(button, false);

    public void KeyDown(Key key) => _raw.SetKey(key, true);

    public void KeyUp(Key key) => _raw.SetKey(key, false);

    public void GamepadDown(GamepadButton button) => _raw.SetGamepad(button, true);

    public void GamepadUp(GamepadButton button) => _raw.SetGamepad(button, false);

    /// <summary>The window stops (false) or starts again (true) being the one the player uses.</summary>
    public void SetFocus(bool focused) => _raw.Unfocused = !focused;

    public void MovePointer(Vector2 pixel) => _raw.PointerPosition = pixel;

    /// <summary>Clicks the button on the active object with this name (or at this path) in the next frame's input step.</summary>
    public void Click(string target) => _queued.Add(new InputAction(InputActionKind.Click, target, null));

    /// <summary>Presses the active object with this name (or at this path) in the next frame's input step.</summary>
    public void Press(string target) => _queued.Add(new InputAction(InputActionKind.Press, target, null));

    public void Sample(InputReport report, Runtime runtime)
    {
        for (int i = 0; i < _script.Count; i++)
        {
            if (_done[i] || !IsDue(_script[i], runtime))
                continue;
            _done[i] = true;
            Apply(_script[i], report);
        }
        for (int i = 0; i < _queued.Count; i++)
        {
            var action = _queued[i];
            if (action.Kind == InputActionKind.Click)
                report.Click(action.Target!);
            else
                report.Press(action.Target!);
        }
        _queued.Clear();
        report.Raw = _raw;
        FrameNumber++;
    }

    private bool IsDue(ScriptAction action, Runtime runtime) =>
        action.Frame is { } frame ? FrameNumber >= frame : runtime.Time.UnscaledTimeSinceStart >= action.Time!.Value - 1e-6;

    private void Apply(ScriptAction action, InputReport report)
    {
        switch (action.Verb)
        {
            case ScriptVerb.Hold: Hold(); break;
            case ScriptVerb.Release: Release(); break;
            case ScriptVerb.KeyDown: KeyDown(action.Key); break;
            case ScriptVerb.KeyUp: KeyUp(action.Key); break;
            case ScriptVerb.MouseDown: MouseDown(action.Button); break;
            case ScriptVerb.MouseUp: MouseUp(action.Button); break;
            case ScriptVerb.Pointer: MovePointer(action.Point); break;
            case ScriptVerb.GamepadDown: GamepadDown(action.Gamepad); break;
            case ScriptVerb.GamepadUp: GamepadUp(action.Gamepad); break;
            case ScriptVerb.Unfocus: SetFocus(false); break;
            case ScriptVerb.Focus: SetFocus(true); break;
            case ScriptVerb.Click: report.Click(action.Target); break;
            case ScriptVerb.Press: report.Press(action.Target); break;
        }
    }
}
