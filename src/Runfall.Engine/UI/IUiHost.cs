using System.Numerics;
using Runfall.Engine.Input;

namespace Runfall.Engine.UI;

/// <summary>What the widgets need of the runtime that owns them: the screen they are laid out on, the frame's input and the scene's canvases.</summary>
internal interface IUiHost
{
    /// <summary>The screen's width and height in pixels.</summary>
    Vector2 ScreenArea { get; }

    InputState Input { get; }

    /// <summary>Every live canvas, in scene order.</summary>
    IReadOnlyList<Canvas> Canvases { get; }
}
