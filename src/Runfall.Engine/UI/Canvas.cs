using System.Numerics;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.UI;

/// <summary>The root of a user interface: widgets below it are laid out on a reference canvas scaled to cover the window.</summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceSize { get; set; } = new(1080f, 1920f);

    /// <summary>
    /// The height in window pixels below which the canvas's smallest text is never drawn: in a small or
    /// wide window the canvas stops shrinking there and gets less room instead. At 20 px capitals stand about 14 px.
    /// </summary>
    public float LegibleTextSize { get; set; } = 20f;

    /// <summary>Canvases draw in ascending order.</summary>
    public int SortOrder { get; set; }
}
