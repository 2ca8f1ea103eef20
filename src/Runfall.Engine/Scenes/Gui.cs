using System.Numerics;
using Runfall.Engine.Maths;

namespace Runfall.Engine.Scenes;

/// <summary>
/// The immediate-mode GUI pass: labels and boxes at pixel rectangles, drawn by the host after
/// the canvas. A headless runtime records the calls.
/// </summary>
public abstract class Gui
{
    /// <summary>The drawing surface in pixels.</summary>
    public abstract Vector2 ScreenSize { get; }

    public abstract void Box(float x, float y, float width, float height, string text);

    public abstract void Label(float x, float y, float width, float height, string text, float fontSize = 20f, Colour? colour = null);
}
