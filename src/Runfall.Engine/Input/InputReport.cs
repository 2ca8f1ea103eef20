using Runfall.Engine.Scenes;

namespace Runfall.Engine.Input;

/// <summary>
/// What an input source reports for one frame: the raw state, and actions on objects that the
/// runtime applies in its input step. A source reports; it never acts on the runtime itself.
/// </summary>
public sealed class InputReport
{
    private readonly List<InputAction> _actions = new();

    /// <summary>Held buttons and keys, the pointer's position and the window's focus.</summary>
    public RawInput Raw { get; set; }

    /// <summary>The actions queued this frame, in order.</summary>
    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>Queues a click on the button of the active object with this name (or at this path).</summary>
    public void Click(string target) => _actions.Add(new InputAction(InputActionKind.Click, target, null));

    /// <summary>Queues a click on this object's button.</summary>
    public void Click(SceneObject target) => _actions.Add(new InputAction(InputActionKind.Click, null, target));

    /// <summary>Queues a press on the active object with this name (or at this path).</summary>
    public void Press(string target) => _actions.Add(new InputAction(InputActionKind.Press, target, null));

    internal void Add(InputAction action) => _actions.Add(action);

    internal void Clear()
    {
        Raw = default;
        _actions.Clear();
    }
}
