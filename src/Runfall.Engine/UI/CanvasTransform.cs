using System.Numerics;

namespace Runfall.Engine.UI;

/// <summary>
/// Maps a canvas's reference pixels to the screen with one uniform scale: the largest at which the
/// whole reference rectangle fits the window, but never below the canvas's legible minimum. The
/// canvas then covers the whole window (<see cref="Area"/>, in reference pixels): a window of another
/// shape gives it more room, or less, and widgets anchored to an edge stay at the window's edge.
/// </summary>
public readonly record struct CanvasTransform(float Scale, Vector2 Area)
{
    public static CanvasTransform Cover(Vector2 referenceSize, Vector2 screenSize, float minimumScale = 0f)
    {
        if (referenceSize.X <= 0f || referenceSize.Y <= 0f || screenSize.X <= 0f || screenSize.Y <= 0f)
            return new CanvasTransform(1f, referenceSize);
        float scale = MathF.Max(MathF.Min(screenSize.X / referenceSize.X, screenSize.Y / referenceSize.Y), minimumScale);
        return new CanvasTransform(scale, screenSize / scale);
    }

    public ScreenRect ToScreen(ScreenRect reference) =>
        new(reference.X * Scale, reference.Y * Scale, reference.Width * Scale, reference.Height * Scale);
}
