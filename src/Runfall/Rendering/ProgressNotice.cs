using Raylib_cs;
using Runfall.Engine.Core;
using Runfall.Engine.Maths;
using Runfall.Engine.UI;

namespace Runfall.Rendering;

/// <summary>
/// The strip along the top of the window that tells the player, once, that progress cannot be
/// saved (the settings store's notice): it shows for <see cref="Seconds"/> from the frame the
/// problem is first seen, then never again in this run.
/// </summary>
internal sealed class ProgressNotice
{
    /// <summary>How long the notice stays, in unscaled seconds.</summary>
    public const float Seconds = 6f;

    private static readonly Colour Background = new(0.55f, 0.08f, 0.08f, 0.9f);

    private readonly TextDrawer _text;
    private float _left = -1f;

    public ProgressNotice(TextDrawer text) => _text = text;

    /// <summary>The strip's rectangle, sized to the window.</summary>
    public static ScreenRect Strip(int width, int height) => new(0f, 0f, width, MathF.Max(28f, height * 0.04f));

    public void Draw(Runtime runtime, int width, int height)
    {
        if (_left < 0f)
        {
            if (runtime.Settings.SaveProblem is null)
                return;
            _left = Seconds;
        }
        if (_left == 0f)
            return;
        _left = MathF.Max(0f, _left - runtime.Time.UnscaledFrameTime);
        DrawStrip(runtime.Settings.SaveProblem!, width, height);
    }

    /// <summary>Draws the strip with this text, whatever the store says (the window's last words at exit).</summary>
    public void DrawStrip(string notice, int width, int height)
    {
        var strip = Strip(width, height);
        Raylib.DrawRectangle(0, 0, width, (int)MathF.Ceiling(strip.Height), SceneRenderer.ToColor(Background));
        // A long folder name shrinks the text rather than running off the window.
        float size = strip.Height * 0.5f;
        float measured = _text.Measure(notice, size).X;
        if (measured > width * 0.96f)
            size = MathF.Max(8f, size * width * 0.96f / measured);
        _text.Draw(notice, strip, size, Colour.White, TextAlignment.Center, outline: false, centreVertically: true);
    }
}
