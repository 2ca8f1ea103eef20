/*
 * Paints adverts with raylib in window pixels, working out each size again from the width and
 * height passed in, so a resized window needs no other step. The static CloseButton and Banner
 * give the same rectangles that the drawing uses, which lets a caller test the pointer against
 * what is on screen. DrawOverlay reads no input: the caller passes in whether the button is
 * hovered. Both draw methods belong inside a raylib drawing pass, and later shapes cover earlier
 * ones.
 */
using Raylib_cs;
using Runfall.Engine.Ads;
using Runfall.Engine.Maths;
using Runfall.Engine.UI;

namespace Runfall.Rendering;

/// <summary>
/// Draws the local advert service's overlays in the window: a full-screen advert or a rewarded
/// video (with its progress bar) covering everything, with a close button once it may be closed,
/// and the banner strip along the bottom edge.
/// </summary>
internal sealed class AdOverlayRenderer
{
    private static readonly Colour Backdrop = new(0.06f, 0.07f, 0.1f);
    private static readonly Colour Card = new(0.95f, 0.55f, 0.2f);

    private readonly TextDrawer _text;

    public AdOverlayRenderer(TextDrawer text) => _text = text;

    /// <summary>The close button's rectangle at the top right, sized to the window.</summary>
    public static ScreenRect CloseButton(int width, int height)
    {
        // Nine hundredths of the shorter side, but at least 36 pixels: 1280 by 720 gives 64.8,
        // while 400 by 300 would give 27 and so gets 36.
        float size = MathF.Max(36f, MathF.Min(width, height) * 0.09f);
        // Starting 1.3 sizes in from the right leaves a gap of 0.3 sizes there, equal to the gap
        // above.
        return new ScreenRect(width - size * 1.3f, size * 0.3f, size, size);
    }

    /// <summary>The banner's strip along the bottom edge.</summary>
    public static ScreenRect Banner(int width, int height)
    {
        // The floor of 32 pixels takes over in windows lower than about 533 pixels.
        float h = MathF.Max(32f, height * 0.06f);
        return new ScreenRect(0f, height - h, width, h);
    }

    public void DrawOverlay(AdOverlay overlay, int width, int height, bool closeHovered)
    {
        Raylib.DrawRectangle(0, 0, width, height, SceneRenderer.ToColor(Backdrop));
        float unit = MathF.Min(width, height);
        bool video = overlay.Kind == AdOverlayKind.RewardedVideo;
        var card = new ScreenRect(width * 0.1f, height * 0.25f, width * 0.8f, height * 0.4f);
        // A slow pulse so the advert reads as something playing.
        float pulse = 0.85f + 0.15f * MathF.Sin(overlay.Elapsed * 3f);
        // The pulse runs from 0.7 to 1, so it only darkens the card's colour and no channel rises
        // above its own value.
        Raylib.DrawRectangleRounded(new Rectangle(card.X, card.Y, card.Width, card.Height), 0.12f, 12,
            SceneRenderer.ToColor(new Colour(Card.R * pulse, Card.G * pulse, Card.B * pulse)));
        _text.Draw(video ? "Rewarded video" : "Advertisement", new ScreenRect(0f, card.Y - unit * 0.12f, width, unit * 0.08f),
            unit * 0.06f, Colour.White, TextAlignment.Center, outline: false, centreVertically: true);
        _text.Draw("Your game is paused", card, unit * 0.055f, Colour.White, TextAlignment.Center, outline: true, centreVertically: true);

        var track = new ScreenRect(width * 0.1f, card.Bottom + unit * 0.08f, width * 0.8f, MathF.Max(8f, unit * 0.025f));
        Raylib.DrawRectangleRounded(new Rectangle(track.X, track.Y, track.Width, track.Height), 1f, 8, new Color(255, 255, 255, 50));
        // Progress scales the width unclamped, so it has to be a fraction from 0 to 1; at 0 the
        // bar is skipped.
        if (overlay.Progress > 0f)
            Raylib.DrawRectangleRounded(new Rectangle(track.X, track.Y, track.Width * overlay.Progress, track.Height), 1f, 8, new Color(90, 220, 120, 255));
        if (video)
        {
            _text.Draw(overlay.Progress >= 1f ? "Reward earned" : "Watch to the end for the reward",
                new ScreenRect(0f, track.Bottom + unit * 0.02f, width, unit * 0.06f), unit * 0.04f, new Colour(0.8f, 0.85f, 1f), TextAlignment.Center, false, true);
        }

        // Whatever is drawn below this point appears only once the overlay may be closed.
        if (!overlay.CanClose)
            return;
        var close = CloseButton(width, height);
        var centre = close.Centre;
        Raylib.DrawCircleV(centre, close.Width * 0.5f, closeHovered ? new Color(255, 255, 255, 90) : new Color(255, 255, 255, 50));
        // Each stroke reaches 0.22 of the width along both axes, about 0.31 along the diagonal,
        // which keeps the cross inside the circle's radius of 0.5.
        float arm = close.Width * 0.22f;
        float thick = MathF.Max(2f, close.Width * 0.08f);
        Raylib.DrawLineEx(centre - new System.Numerics.Vector2(arm, arm), centre + new System.Numerics.Vector2(arm, arm), thick, Color.White);
        Raylib.DrawLineEx(centre + new System.Numerics.Vector2(-arm, arm), centre + new System.Numerics.Vector2(arm, -arm), thick, Color.White);
    }

    public void DrawBanner(int width, int height)
    {
        var strip = Banner(width, height);
        // The cast drops the top's fraction, so the height is rounded up to still meet the
        // window's edge: at 720 high the strip is 43.2, drawn from 676 with 44 rows.
        Raylib.DrawRectangle((int)strip.X, (int)strip.Y, (int)strip.Width, (int)MathF.Ceiling(strip.Height), new Color(250, 250, 250, 255));
        Raylib.DrawRectangle((int)strip.X, (int)strip.Y, (int)strip.Width, 2, new Color(200, 200, 200, 255));
        _text.Draw("Advert", strip, strip.Height * 0.45f, new Colour(0.35f, 0.35f, 0.4f), TextAlignment.Center, outline: false, centreVertically: true);
    }
}
