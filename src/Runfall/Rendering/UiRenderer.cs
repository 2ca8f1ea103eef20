/*
 * Turns the runtime's laid-out UI elements into raylib 2D calls, one pass over all elements per
 * call of Draw. Each element's enabled panel, image, button and text are painted in that fixed
 * order around the same screen rectangle, so text lands on top of the face beneath it. Images pass
 * through DrawImage, which settles the fill, and then DrawShape, which picks the primitive; panels
 * and buttons go to DrawRounded. Clipping regions are opened and closed within one method, so none
 * carries over to the next element. The calls need an open raylib drawing frame.
 */
using System.Numerics;
using Raylib_cs;
using Runfall.Engine.Core;
using Runfall.Engine.Maths;
using Runfall.Engine.UI;

namespace Runfall.Rendering;

/// <summary>Draws the canvas widgets laid out by the engine's user interface: panels, images, buttons and text, in drawing order.</summary>
internal sealed class UiRenderer
{
    /// <summary>
    /// Segments raylib uses for each rounded corner.
    /// </summary>
    private const int Segments = 12;

    private readonly TextDrawer _text;

    public UiRenderer(TextDrawer text) => _text = text;

    public void Draw(Runtime runtime)
    {
        var elements = runtime.Ui.Elements;
        // List order is paint order: a later element covers an earlier one where they overlap.
        for (int i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            var obj = element.Object;
            var rect = element.Screen;
            var panel = obj.GetComponent<UiPanel>();
            if (panel is not null && panel.IsActiveAndEnabled)
                DrawRounded(rect, panel.Roundness, panel.Colour);
            var image = obj.GetComponent<UiImage>();
            if (image is not null && image.IsActiveAndEnabled)
                DrawImage(image, rect);
            var button = obj.GetComponent<UiButton>();
            if (button is not null && button.IsActiveAndEnabled)
                DrawButton(button, rect, element.Scale);
            var text = obj.GetComponent<UiText>();
            if (text is not null && text.IsActiveAndEnabled)
                _text.Draw(text.Text, rect, text.FontSize * element.Scale, text.Colour, text.Alignment, text.Outline, centreVertically: true);
        }
    }

    private static void DrawButton(UiButton button, ScreenRect rect, float scale)
    {
        var colour = button.Colour;
        if (button.IsPressed)
        {
            // Pressed darkens the face to 80% and shrinks it about its centre: a 200 by 50 button
            // gets an inset of 2 and becomes 196 by 46. Alpha is kept.
            colour = new Colour(colour.R * 0.8f, colour.G * 0.8f, colour.B * 0.8f, colour.A);
            float inset = MathF.Min(rect.Width, rect.Height) * 0.04f;
            rect = new ScreenRect(rect.X + inset, rect.Y + inset, rect.Width - inset * 2f, rect.Height - inset * 2f);
        }
        else if (button.IsHovered)
        {
            // The white end of the blend carries the button's own alpha, so hovering brightens a
            // translucent button without making it more opaque.
            colour = Colour.Lerp(colour, Colour.White.WithAlpha(colour.A), 0.18f);
        }
        // A darker lip below the face gives the button some depth.
        float lip = MathF.Max(2f, 8f * scale);
        // Taken from the face colour after the hover blend, so the lip brightens along with the
        // face.
        var shadow = new Colour(colour.R * 0.55f, colour.G * 0.55f, colour.B * 0.55f, colour.A);
        // Drawn before the face, which then covers all but the strip at the bottom: 8 pixels at
        // scale 1, and 2 from scale 0.25 downwards. The strip reaches below the element's
        // rectangle. A pressed button has none, so it looks pushed in.
        if (!button.IsPressed)
            DrawRounded(new ScreenRect(rect.X, rect.Y + lip, rect.Width, rect.Height), button.Roundness, shadow);
        DrawRounded(rect, button.Roundness, colour);
    }

    private static void DrawImage(UiImage image, ScreenRect rect)
    {
        // Without a fill method FillAmount is ignored and the image is drawn whole.
        float fill = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0f)
            return;
        var colour = SceneRenderer.ToColor(image.Colour);
        if (image.FillMethod == FillMethod.Horizontal && fill < 1f)
        {
            // The shape keeps its full size and is cut from the right: 200 wide at fill 0.25 shows
            // the left 50 pixels. The extra row makes up for truncating Y: with Y 10.6 and height
            // 20 the bottom is 30.6, and the clip runs from 10 to 31.
            Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width * fill), (int)MathF.Ceiling(rect.Height) + 1);
            // Radial 1 keeps DrawShape from opening a clip of its own. Raylib's scissor does not
            // nest, so an inner one would replace this region and its end would switch clipping
            // off.
            DrawShape(image.Shape, rect, colour, 1f, image.Angle);
            Raylib.EndScissorMode();
            return;
        }
        DrawShape(image.Shape, rect, colour, image.FillMethod == FillMethod.Radial ? fill : 1f, image.Angle);
    }

    // Radial fill runs clockwise from the top.
    private static void DrawShape(ImageShape shape, ScreenRect rect, Color colour, float radial, float angle)
    {
        var centre = rect.Centre;
        float radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        // Degrees, with Y pointing down: radial 0.25 ends at 0, which is the right-hand side, and
        // 1 ends at 270, a full turn.
        float end = -90f + 360f * radial;
        switch (shape)
        {
            case ImageShape.Circle:
                Raylib.DrawCircleSector(centre, radius, -90f, end, 48, colour);
                break;
            case ImageShape.Ring:
                Raylib.DrawRing(centre, radius * 0.72f, radius, -90f, end, 48, colour);
                break;
            case ImageShape.Coin:
                Raylib.DrawCircleSector(centre, radius, -90f, end, 48, colour);
                // The darker band goes over the disc and shares its end angle, so both sweep
                // together under a radial fill.
                Raylib.DrawRing(centre, radius * 0.68f, radius * 0.8f, -90f, end, 48, Darken(colour, 0.75f));
                break;
            case ImageShape.Star:
                DrawStar(centre, radius, colour, radial);
                break;
            case ImageShape.Arrow:
                DrawArrow(centre, radius, colour, angle);
                break;
            default:
                // Takes the shapes without a case above. A partial radial fill is tested before
                // the shape, so a Rounded image has square corners until the fill is complete.
                if (radial < 1f)
                {
                    // A sector larger than the rectangle, clipped to it.
                    Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
                    // The radius is the whole diagonal, twice the distance from centre to corner:
                    // 50 for a 30 by 40 rectangle whose corners lie 25 away. The sector's edge
                    // therefore stays outside the clip.
                    Raylib.DrawCircleSector(centre, MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height), -90f, end, 64, colour);
                    Raylib.EndScissorMode();
                }
                else if (shape == ImageShape.Rounded)
                {
                    DrawRounded(rect, 0.35f, colour);
                }
                else
                {
                    Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), colour);
                }
                break;
        }
    }

    // Five points: ten triangles from the centre; a radial fill shows the triangles it has reached.
    private static void DrawStar(Vector2 centre, float radius, Color colour, float fill)
    {
        float inner = radius * 0.45f;
        for (int i = 0; i < 10; i++)
        {
            // A triangle appears once the fill reaches its far edge: both 0.5 and 0.55 show five.
            // The small margin stops float rounding from dropping a triangle at an exact tenth.
            if ((i + 1) / 10f > fill + 1e-4f)
                break;
            // Even indices are outer tips and odd ones inner corners. Index 10 falls on the same
            // point as index 0, which closes the outline.
            var a = StarPoint(centre, i, i % 2 == 0 ? radius : inner);
            var b = StarPoint(centre, i + 1, (i + 1) % 2 == 0 ? radius : inner);
            // raylib culls one winding of 2D triangles; both orders keep the star whichever it is.
            Raylib.DrawTriangle(centre, b, a, colour);
            Raylib.DrawTriangle(centre, a, b, colour);
        }
    }

    // A broad head with a notched back: the tip on the disc's edge, the barbs behind the centre.
    private static void DrawArrow(Vector2 centre, float radius, Color colour, float angle)
    {
        // Degrees to radians; angle 0 points right and 90 points down the screen.
        float a = angle * MathF.PI / 180f;
        var ahead = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var side = new Vector2(-ahead.Y, ahead.X);
        // With radius 10 and angle 0, relative to the centre, the tip is at (10, 0), the notch at
        // (-2, 0) and the barbs at (-7, 8) and (-7, -8).
        var tip = centre + ahead * radius;
        var notch = centre - ahead * (radius * 0.2f);
        var left = centre - ahead * (radius * 0.7f) + side * (radius * 0.8f);
        var right = centre - ahead * (radius * 0.7f) - side * (radius * 0.8f);
        // Both windings, as for the star.
        Raylib.DrawTriangle(tip, left, notch, colour);
        Raylib.DrawTriangle(tip, notch, left, colour);
        // The outline is concave at the notch, so the head is split along the line from tip to
        // notch and each half is drawn as its own triangle.
        Raylib.DrawTriangle(tip, notch, right, colour);
        Raylib.DrawTriangle(tip, right, notch, colour);
    }

    private static Vector2 StarPoint(Vector2 centre, int index, float radius)
    {
        // Index 0 is straight up and each step turns 36 degrees clockwise on screen.
        float angle = -MathF.PI / 2f + index * MathF.PI / 5f;
        return centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }

    private static void DrawRounded(ScreenRect rect, float roundness, Colour colour) => DrawRounded(rect, roundness, SceneRenderer.ToColor(colour));

    private static void DrawRounded(ScreenRect rect, float roundness, Color colour)
    {
        var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        // Zero or less gives a plain rectangle; anything above 1 counts as 1.
        if (roundness <= 0f)
            Raylib.DrawRectangleRec(r, colour);
        else
            Raylib.DrawRectangleRounded(r, MathUtil.Clamp01(roundness), Segments, colour);
    }

    /// <summary>
    /// Expects k from 0 to 1, so that the products fit a byte. The cast drops the fraction: 255 at
    /// 0.75 becomes 191.
    /// </summary>
    private static Color Darken(Color c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);
}
