using Runfall.Engine.Input;
using Runfall.Engine.Maths;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.UI;

/// <summary>A clickable rectangle: a click (release inside after a press inside) calls its bound operation.</summary>
public sealed class UiButton : Component
{
    public ButtonBinding OnClick { get; set; } = new();

    public Colour Colour { get; set; } = new(0.2f, 0.6f, 1f);

    public float Roundness { get; set; } = 0.4f;

    /// <summary>The panel's main button: Enter (or the gamepad's south button) clicks it while it shows.</summary>
    public bool IsMain { get; set; }

    /// <summary>A key that clicks the button when it goes down while the button can be clicked (shows and is not covered by a modal panel).</summary>
    public Key? Shortcut { get; set; }

    /// <summary>A gamepad button that clicks the button as <see cref="Shortcut"/> does.</summary>
    public GamepadButton? PadShortcut { get; set; }

    /// <summary>The pointer is over the button (set by the user interface each frame).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The pointer went down on the button and has not been released yet.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Calls the bound operation, as a click does; a binding that names nothing is reported in the log.</summary>
    public void Click() => OnClick.Call(this);
}
