/*
 * Checks where UI rectangles land on the screen and how large they are drawn. A canvas picks one
 * scale for the window, raised if the smallest text would become too small to read, and nested
 * rectangles are then placed by anchor, offset, size, pivot and object scale. The tests build
 * small object trees and compare two routes to the result: ScreenRectOf, which works out one
 * rectangle when asked, and Layout, which fills Ui.Elements. The two must agree.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.UI;

namespace Runfall.Engine.Tests.UI;

public class UiLayoutTests
{
    // The window, the legible minimum scale, and the scale and reference area that cover the window.
    [Theory]
    [InlineData(540, 960, 0f, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1920, 0f, 1f, 1080f, 1920f)]
    [InlineData(1000, 960, 0f, 0.5f, 2000f, 1920f)]
    [InlineData(540, 1200, 0f, 0.5f, 1080f, 2400f)]
    [InlineData(960, 540, 0.4f, 0.4f, 2400f, 1350f)]
    [InlineData(960, 540, 0.2f, 0.28125f, 3413.3333f, 1920f)]
    public void Canvas_ScalesUniformlyToFit_NoSmallerThanLegible_AndCoversTheWindow(int width, int height, float minimum, float scale, float areaWidth, float areaHeight)
    {
        // The scale is the smaller of width / 1080 and height / 1920, raised to the minimum, and
        // the area is the window divided by it. For 960 x 540 the fit is 0.28125: a minimum of 0.4
        // wins and gives 2400 x 1350, while 0.2 changes nothing and gives 3413.33 x 1920.
        var t = CanvasTransform.Cover(new Vector2(1080f, 1920f), new Vector2(width, height), minimum);
        Assert.Equal(scale, t.Scale, 4);
        Assert.Equal(areaWidth, t.Area.X, 2);
        Assert.Equal(areaHeight, t.Area.Y, 2);
    }

    /// <summary>
    /// At 540 x 960 the fit of 0.5 draws size 48 at 24 pixels. At 960 x 540 it would be 13.5 and at
    /// 640 x 480 it would be 12, so both are raised to 20; at 1920 x 1080 it is 27.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 24f)]
    [InlineData(960, 540, 20f)]
    [InlineData(640, 480, 20f)]
    [InlineData(1920, 1080, 27f)]
    public void TheSmallestText_IsNeverDrawnBelowTheLegibleSize(int width, int height, float pixels)
    {
        using var runtime = new Runtime(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        var canvas = runtime.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var hidden = runtime.CreateObject("Hint", canvas);
        hidden.AddComponent<UiRect>();
        hidden.AddComponent<UiText>(t => { t.Text = "small print"; t.FontSize = 48f; });
        hidden.SetActive(false);
        var label = runtime.CreateObject("Label", canvas);
        label.AddComponent<UiRect>();
        label.AddComponent<UiText>(t => { t.Text = "PLAY"; t.FontSize = 96f; });
        runtime.Ui.Layout();

        // The hidden hint counts too, so showing it later does not rescale the canvas.
        var element = Assert.Single(runtime.Ui.Elements);
        // Scale is read from the visible label but multiplied by the hidden hint's 48. Were the
        // hint ignored, the label's 96 would be legible at 960 x 540 without raising the scale,
        // and this would give 13.5.
        Assert.Equal(pixels, 48f * element.Scale, 2);
    }

    [Fact]
    public void NestedRect_IsPlacedInsideItsParentRect()
    {
        using var runtime = new Runtime(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var canvas = runtime.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = runtime.CreateObject("Panel", canvas);
        panel.AddComponent<UiRect>(r => { r.Anchor = new Vector2(0.5f, 0f); r.Offset = new Vector2(0f, 100f); r.Size = new Vector2(800f, 400f); r.Pivot = new Vector2(0.5f, 0f); });
        var child = runtime.CreateObject("Child", panel);
        // The anchor is the panel's corner (940, 500), and the offset moves the child's own bottom
        // right corner to (920, 480). The height of 0 takes the panel's 400, so the top is at y
        // 80.
        var rect = child.AddComponent<UiRect>(r => { r.Anchor = new Vector2(1f, 1f); r.Offset = new Vector2(-20f, -20f); r.Size = new Vector2(200f, 0f); r.Pivot = new Vector2(1f, 1f); });

        // Panel: x 140..940, y 100..500 on the reference canvas; the child (720, 80, 200 x 400) hugs its bottom right corner and stretches to its height; the window is half the reference.
        Assert.Equal(new ScreenRect(360f, 40f, 100f, 200f), runtime.Ui.ScreenRectOf(rect));
        runtime.Ui.Layout();
        Assert.Equal(2, runtime.Ui.Elements.Count);
        // The parent comes before its child in Elements, so index 1 is the child.
        Assert.Equal(runtime.Ui.ScreenRectOf(rect), runtime.Ui.Elements[1].Screen);
    }

    // A 400 x 200 panel whose pivot sits at (500, 400) of a full-size window, and a 100 x 50 child in its top left corner.
    [Theory]
    [InlineData(0.5f, 1f, 300f, 300f, 300f, 300f)]
    [InlineData(0.5f, 2f, 100f, 200f, 100f, 200f)]
    [InlineData(0.5f, 0.5f, 400f, 350f, 400f, 350f)]
    [InlineData(0f, 1f, 500f, 400f, 500f, 400f)]
    [InlineData(0f, 2f, 500f, 400f, 500f, 400f)]
    [InlineData(0f, 0.5f, 500f, 400f, 500f, 400f)]
    [InlineData(1f, 2f, -300f, 0f, -300f, 0f)]
    public void ScaledRect_GrowsAboutItsPivot_WithItsChildren(float pivot, float scale, float x, float y, float childX, float childY)
    {
        // The window equals the reference size, so the canvas scale is 1 and the expected numbers
        // are pixels.
        using var runtime = new Runtime(new RuntimeOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        var canvas = runtime.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = runtime.CreateObject("Panel", canvas);
        var panelRect = panel.AddComponent<UiRect>(r => { r.Anchor = Vector2.Zero; r.Offset = new Vector2(500f, 400f); r.Size = new Vector2(400f, 200f); r.Pivot = new Vector2(pivot); });
        // Scaling keeps the pivot point fixed: left = 500 - pivot * 400 * scale and top = 400 -
        // pivot * 200 * scale. Pivot 1 at scale 2 gives 500 - 800 = -300 and 400 - 400 = 0, so a
        // rectangle may start outside the window.
        panel.LocalScale = new Vector3(scale);
        var child = runtime.CreateObject("Child", panel);
        var childRect = child.AddComponent<UiRect>(r => { r.Anchor = Vector2.Zero; r.Size = new Vector2(100f, 50f); r.Pivot = Vector2.Zero; });

        // Asked before any Layout call, so ScreenRectOf cannot depend on one having run.
        Assert.Equal(new ScreenRect(x, y, 400f * scale, 200f * scale), runtime.Ui.ScreenRectOf(panelRect));
        Assert.Equal(new ScreenRect(childX, childY, 100f * scale, 50f * scale), runtime.Ui.ScreenRectOf(childRect));
        runtime.Ui.Layout();
        Assert.Equal(runtime.Ui.ScreenRectOf(panelRect), runtime.Ui.Elements[0].Screen);
        Assert.Equal(runtime.Ui.ScreenRectOf(childRect), runtime.Ui.Elements[1].Screen);
        // Text and strokes grow with the widget.
        Assert.Equal(scale, runtime.Ui.Elements[1].Scale);
    }
}
