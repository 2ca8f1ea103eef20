using System.Numerics;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.UI;

/// <summary>
/// Where a widget sits on the canvas, in reference pixels (1080 x 1920, origin top left): an
/// anchor point as a fraction of the parent's rectangle, an offset from it, a size and a pivot.
/// The object's local scale (x and y) scales the rectangle, its text and its children about the pivot.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Point of the parent's rectangle (0..1 each way, from the top left) the widget hangs from.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor, in reference pixels (y down).</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Width and height in reference pixels; 0 stretches to the parent's size on that axis.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Point of the widget (0..1 each way) that sits on the anchor.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
}
