using Raylib_cs;
using Runfall.Engine.Core;
using Runfall.Engine.Maths;
using Runfall.Engine.UI;

namespace Runfall.Rendering;

/// <summary>
/// Under <c>--watch</c>, while the content last read has problems: a strip along the bottom of the window
/// with the first of them and how many there are (all of them are in the log); the game runs on with the
/// content it had, and the strip goes once good content is read.
/// </summary>
internal sealed class ContentNotice
{
    private static readonly Colour Background = new(0.45f, 0.1f, 0.05f, 0.92f);

    private readonly TextDrawer _text;

    public ContentNotice(TextDrawer text) => _text = text;

    public void Draw(Runtime runtime, int width, int height)
    {
        if (runtime.GetShared<ContentWatch>() is not { Problems.Count: > 0 } watch)
            return;
        var problems = watch.Problems;
        string notice = problems.Count == 1 ? problems[0] : $"{problems[0]} (and {problems.Count - 1} more, in the log)";
        float stripHeight = MathF.Max(28f, height * 0.04f);
        var strip = new ScreenRect(0f, height - stripHeight, width, stripHeight);
        Raylib.DrawRectangle(0, (int)strip.Y, width, (int)MathF.Ceiling(stripHeight), SceneRenderer.ToColor(Background));
        float size = stripHeight * 0.45f;
        float measured = _text.Measure(notice, size).X;
        if (measured > width * 0.96f)
            size = MathF.Max(8f, size * width * 0.96f / measured);
        _text.Draw(notice, strip, size, Colour.White, TextAlignment.Center, outline: false, centreVertically: true);
    }
}
