/*
 * Copies a picture file into managed memory, so its pixels can be read after the file is replaced
 * or deleted.
 */
using Raylib_cs;

namespace Runfall.Tests.Window;

/// <summary>The pixels of a saved screenshot, read back for checks.</summary>
public sealed class Png
{
    /// <summary>
    /// Stored row by row: the pixel at (x, y) has index y * Width + x.
    /// </summary>
    private readonly Color[] _pixels;

    private Png(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static Png Load(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var pixels = new Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                    pixels[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
            return new Png(image.Width, image.Height, pixels);
        }
        finally
        {
            // The image is native memory, so it is released even if copying throws.
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Fractions are cut off and points outside are moved to the nearest edge, so (-5, 10.9) reads
    /// column 0, row 10.
    /// </summary>
    public Color At(float x, float y) => _pixels[Math.Clamp((int)y, 0, Height - 1) * Width + Math.Clamp((int)x, 0, Width - 1)];

    /// <summary>The pixels inside the rectangle that are near white (letters, on a darker ground).</summary>
    public int CountBright(Engine.UI.ScreenRect r)
    {
        int n = 0;
        for (int y = (int)r.Y; y < (int)r.Bottom; y++)
            for (int x = (int)r.X; x < (int)r.Right; x++)
                if (Luminance(At(x, y)) > 0.92f)
                    n++;
        return n;
    }

    /// <summary>
    /// The weights add up to 1, giving 0 for black and 1 for white.
    /// </summary>
    public static float Luminance(Color c) => (0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B) / 255f;
}
