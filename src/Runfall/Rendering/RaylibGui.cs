using System.Numerics;
using Raylib_cs;
using Runfall.Engine.Scenes;
using Runfall.Engine.Maths;
using Runfall.Engine.UI;

namespace Runfall.Rendering;

/// <summary>The immediate-mode GUI pass drawn in the window: boxes and labels at pixel rectangles.</summary>
internal sealed class RaylibGui : Gui
{
    private readonly TextDrawer _text;
    private Vector2 _screenSize;

    public RaylibGui(TextDrawer text) => _text = text;

    public override Vector2 ScreenSize => _screenSize;

    public void BeginFrame(int width, int height) => _screenSize = new Vector2(width, height);

    public override void Box(float x, float y, float width, float height, string text)
    {
        var rect = new Rectangle(x, y, width, height);
        Raylib.DrawRectangleRec(rect, new Color(20, 24, 32, 170));
        Raylib.DrawRectangleLinesEx(rect, 1f, new Color(255, 255, 255, 90));
        // A box's caption sits at its top, as immediate-mode GUIs place it.
        _text.Draw(text, new ScreenRect(x, y + 4f, width, 20f), 18f, Colour.White, TextAlignment.Center, outline: false, centreVertically: false);
    }

    public override void Label(float x, float y, float width, float height, string text, float fontSize = 20f, Colour? colour = null) =>
        _text.Draw(text, new ScreenRect(x, y, width, height), fontSize, colour ?? Colour.White, TextAlignment.Left, outline: false, centreVertically: false);
}
