/*
 * Measures and draws strings through raylib, one call per string and none of it kept here but the
 * cached bytes. Measure and Draw take the font, the null-terminated bytes and the letter spacing
 * from the same sources, so a measured string takes the same room when drawn. Draw places the
 * measured box in the rectangle, then paints the outline copies first and the text over them.
 */
using System.Numerics;
using Raylib_cs;
using Runfall.Engine.Maths;
using Runfall.Engine.UI;

namespace Runfall.Rendering;

/// <summary>Draws text in a rectangle (aligned, centred vertically, optionally outlined) from cached UTF-8, without allocating.</summary>
internal sealed unsafe class TextDrawer
{
    /// <summary>
    /// The diagonal offsets are about one unit long (0.7 each way), so the eight copies sit about
    /// equally far from the text.
    /// </summary>
    private static readonly Vector2[] OutlineOffsets =
    {
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f), new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f),
    };

    private readonly FontSet _fonts;
    private readonly Utf8Cache _cache = new();

    public TextDrawer(FontSet fonts) => _fonts = fonts;

    public Vector2 Measure(string text, float pixelSize)
    {
        var font = _fonts.For(pixelSize);
        fixed (byte* bytes = _cache.Get(text))
            return Raylib.MeasureTextEx(font, (sbyte*)bytes, pixelSize, Spacing(pixelSize));
    }

    public void Draw(string text, ScreenRect rect, float pixelSize, Colour colour, TextAlignment alignment, bool outline, bool centreVertically)
    {
        if (text.Length == 0 || pixelSize < 1f)
            return;
        var font = _fonts.For(pixelSize);
        float spacing = Spacing(pixelSize);
        // raylib gets a raw pointer, so the array stays pinned for the whole block and the pointer
        // must not outlive it.
        fixed (byte* bytes = _cache.Get(text))
        {
            var sbytes = (sbyte*)bytes;
            var size = Raylib.MeasureTextEx(font, sbytes, pixelSize, spacing);
            float x = alignment switch
            {
                TextAlignment.Left => rect.X,
                TextAlignment.Right => rect.Right - size.X,
                _ => rect.X + (rect.Width - size.X) * 0.5f,
            };
            float y = centreVertically ? rect.Y + (rect.Height - size.Y) * 0.5f : rect.Y;
            var position = new Vector2(MathF.Round(x), MathF.Round(y));
            if (outline)
            {
                // A 40-pixel text gets an outline 2.4 pixels wide; below about 17 pixels the
                // minimum of 1 holds.
                float width = MathF.Max(1f, pixelSize * 0.06f);
                var dark = new Color((byte)0, (byte)0, (byte)0, (byte)(200 * MathUtil.Clamp01(colour.A)));
                for (int i = 0; i < OutlineOffsets.Length; i++)
                    Raylib.DrawTextEx(font, sbytes, position + OutlineOffsets[i] * width, pixelSize, spacing, dark);
            }
            Raylib.DrawTextEx(font, sbytes, position, pixelSize, spacing, SceneRenderer.ToColor(colour));
        }
    }

    private static float Spacing(float pixelSize) => pixelSize * 0.02f;
}
