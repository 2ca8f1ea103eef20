using System.Numerics;
using Raylib_cs;
using Runfall.Engine.Core;
using Runfall.Engine.Rendering;
using Runfall.Engine.UI;

namespace Runfall.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class DemoScreenshotTests(WindowFixture window) : WindowTest(window, "demo")
{
    [WindowFact]
    public void Demo_ShowsASeamlessSkyAtTop_LitFloor_PanelWithText()
    {
        var (code, runtime) = WindowRun.Content(Fixture, "Demo", PngPath, DataFolder, frames: 20);
        Keep(runtime);
        Assert.Equal(0, code);
        var png = Png.Load(PngPath);
        Assert.Equal((540, 960), (png.Width, png.Height));

        // The sky is the top colour at the top and fades into the floor's fog with no hard step on the way.
        var environment = runtime.FindComponent<RenderEnvironment>()!;
        var zenith = png.At(10, 0);
        Assert.True(Distance(environment.SkyTop, zenith) < Distance(environment.SkyHorizon, zenith) * 0.5f, $"top of the sky {zenith}");
        for (int y = 1; y < 300; y++)
        {
            Color a = png.At(10, y - 1), b = png.At(10, y);
            int step = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
            Assert.True(step <= 6, $"a seam in the sky at row {y}: {a} then {b}");
        }

        // A floor point in a shadow is darker than open floor nearer the camera, and open floor is lit, not the bare material colour.
        var camera = runtime.FindComponent<Camera>()!;
        var sunward = -runtime.Find("Sun")!.Forward;
        // The shadow of a point near the tall cylinder's top, which falls clear of the cylinder as the camera sees it.
        var top = runtime.Find("Cylinder")!.Position + new Vector3(0f, 0.9f, 0f);
        var shadowPoint = top - sunward * (top.Y / sunward.Y);
        var screen = new Vector2(png.Width, png.Height);
        var shadowPixel = png.At(camera.WorldToScreenPoint(shadowPoint, screen).Pixel.X, camera.WorldToScreenPoint(shadowPoint, screen).Pixel.Y);
        var open = camera.WorldToScreenPoint(new Vector3(1.5f, 0f, -2f), screen).Pixel;
        var openPixel = png.At(open.X, open.Y);
        Assert.True(Png.Luminance(shadowPixel) < 0.8f * Png.Luminance(openPixel), $"shadow {shadowPixel} vs open floor {openPixel}");
        Assert.True(openPixel.G > openPixel.R && openPixel.G > openPixel.B, $"open floor {openPixel} is green");

        // The panel sits where the content puts it: its colour inside, white letters in its title.
        var panel = runtime.Ui.ScreenRectOf(runtime.FindPath("Canvas/Panel")!.GetComponent<UiRect>()!);
        // The content puts it 120 reference pixels below the top, 900 x 300, centred: half that in a 540 x 960 window.
        Assert.Equal(new ScreenRect(45f, 60f, 450f, 150f), panel);
        var inside = png.At(panel.X + 12f, panel.Y + panel.Height * 0.5f);
        Assert.True(Png.Luminance(inside) < 0.25f, $"panel pixel {inside}");
        var title = runtime.Ui.ScreenRectOf(runtime.FindPath("Canvas/Panel/Title")!.GetComponent<UiRect>()!);
        Assert.True(png.CountBright(title) > 100, "white title letters inside the title rectangle");
        Assert.Equal(0, png.CountBright(new ScreenRect(panel.X, panel.Bottom + 10f, panel.Width, 60f)));
    }

    private static float Distance(Engine.Maths.Colour expected, Color actual) =>
        Math.Abs(expected.R * 255f - actual.R) + Math.Abs(expected.G * 255f - actual.G) + Math.Abs(expected.B * 255f - actual.B);
}
