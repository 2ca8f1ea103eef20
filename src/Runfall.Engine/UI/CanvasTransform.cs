using System.Numerics;

namespace Runfall.Engine.UI;

/// <summary>
/// Maps a canvas's reference pixels to the screen: one uniform scale that fits the whole
/// reference rectangle in the window, centred, so nothing is cut off whatever the window's shape.
/// </summary>
public readonly record struct CanvasTransform(float Scale, Vector2 Origin)
{
    public static CanvasTransform Fit(Vector2 referenceSize, Vector2 screenSize)
    {
        if (referenceSize.X <= 0f || referenceSize.Y <= 0f || screenSize.X <= 0f || screenSize.Y <= 0f)
            return new CanvasTransform(1f, Vector2.Zero);
        float scale = MathF.Min(screenSize.X / referenceSize.X, screenSize.Y / referenceSize.Y);
        var origin = (screenSize - referenceSize * scale) * 0.5f;
        return new CanvasTransform(scale, origin);
    }

    public ScreenRect ToScreen(ScreenRect reference) =>
        new(Origin.X + reference.X * Scale, Origin.Y + reference.Y * Scale, reference.Width * Scale, reference.Height * Scale);
}
