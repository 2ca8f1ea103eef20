using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Input;
using Runfall.Engine.Scenes;
using Runfall.Engine.UI;

namespace Runfall.Engine.Hosting;

/// <summary>
/// Input from a script and from code: a test (or the headless host) holds and releases the pointer,
/// presses keys and buttons, clicks user-interface buttons and presses objects. What is held stays
/// held until released. Script actions fire in the frame they name (counting from 0, the first
/// frame this source samples) or the first frame at or after their time in unscaled seconds.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<ScriptAction> _script;
    private readonly bool[] _done;
    private readonly List<ScriptAction> _queued = new();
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

    public void MovePointer(Vector2 pixel) => _raw.PointerPosition = pixel;

    /// <summary>Clicks the button on the active object with this name (or at this path) in the next frame's input step.</summary>
    public void Click(string target) => _queued.Add(new ScriptAction(null, null, ScriptVerb.Click, target));

    /// <summary>Presses the active object with this name (or at this path) in the next frame's input step.</summary>
    public void Press(string target) => _queued.Add(new ScriptAction(null, null, ScriptVerb.Press, target));

    public void Sample(InputState state, Runtime runtime)
    {
        for (int i = 0; i < _script.Count; i++)
        {
            if (_done[i] || !IsDue(_script[i], runtime))
                continue;
            _done[i] = true;
            Apply(_script[i], runtime);
        }
        if (_queued.Count > 0)
        {
            for (int i = 0; i < _queued.Count; i++)
                Apply(_queued[i], runtime);
            _queued.Clear();
        }
        state.SetRaw(_raw);
        FrameNumber++;
    }

    private bool IsDue(ScriptAction action, Runtime runtime) =>
        action.Frame is { } frame ? FrameNumber >= frame : runtime.Time.UnscaledTimeSinceStart >= action.Time!.Value - 1e-6;

    private void Apply(ScriptAction action, Runtime runtime)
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
            case ScriptVerb.Click: ClickNow(action.Target, runtime); break;
            case ScriptVerb.Press: PressNow(action.Target, runtime); break;
        }
    }

    private static SceneObject? FindTarget(string target, Runtime runtime) =>
        target.Contains('/') ? runtime.FindPath(target) : runtime.Find(target);

    private static void ClickNow(string target, Runtime runtime)
    {
        var obj = FindTarget(target, runtime);
        var button = obj?.GetComponent<UiButton>();
        if (button is null)
        {
            runtime.Log.Error(obj is null ? $"Input script: no active object \"{target}\" to click" : $"Input script: \"{obj.Path}\" has no button to click");
            return;
        }
        button.Click();
    }

    private static void PressNow(string target, Runtime runtime)
    {
        var obj = FindTarget(target, runtime);
        if (obj is null)
        {
            runtime.Log.Error($"Input script: no active object \"{target}\" to press");
            return;
        }
        for (int i = 0; i < obj.Components.Count; i++)
        {
            var c = obj.Components[i];
            if (c.IsActiveAndEnabled)
                runtime.Guard(c, "press", static x => x.OnPress());
        }
    }
}
