using System.Numerics;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.UI;

/// <summary>
/// Maps a widget's layout rectangle (placed by anchor, offset, size and pivot as if nothing
/// were scaled) to reference pixels, carrying the scales of the widget and its parents: each
/// widget scales itself and its children about its own pivot.
/// </summary>
internal readonly record struct WidgetScaling(Vector2 Scale, Vector2 Offset)
{
    public static readonly WidgetScaling None = new(Vector2.One, Vector2.Zero);

    /// <summary>This scaling followed by the widget's own scale about the pivot of its layout rectangle.</summary>
    public WidgetScaling Then(UiRect rect, ScreenRect layout)
    {
        var own = rect.Object.LocalScale;
        var scale = new Vector2(MathF.Abs(own.X), MathF.Abs(own.Y));
        if (scale == Vector2.One)
            return this;
        var pivot = new Vector2(layout.X + rect.Pivot.X * layout.Width, layout.Y + rect.Pivot.Y * layout.Height);
        return new WidgetScaling(Scale * scale, Offset + pivot * Scale * (Vector2.One - scale));
    }

    public ScreenRect Apply(ScreenRect layout) =>
        new(Offset.X + layout.X * Scale.X, Offset.Y + layout.Y * Scale.Y, layout.Width * Scale.X, layout.Height * Scale.Y);

    /// <summary>How much text and strokes grow: the smaller axis, so text still fits a squashed widget.</summary>
    public float Uniform => MathF.Min(Scale.X, Scale.Y);
}
