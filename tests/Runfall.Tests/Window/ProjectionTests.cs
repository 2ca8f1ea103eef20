/*
 * Checks that what is drawn and what Camera.WorldToScreenPoint computes agree on where a world
 * point lands in the window. Each test builds a small scene in code, runs it through
 * WindowRun.Code for its default two frames, then asks the same camera for a pixel and reads that
 * pixel's colour in the screenshot. The runtime goes to Keep before the first assertion, so it is
 * disposed even when one fails.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Maths;
using Runfall.Engine.Rendering;

namespace Runfall.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class ProjectionTests(WindowFixture window) : WindowTest(window, "projection")
{
    [WindowFact]
    public void PlusX_IsOnTheRight_AndAMeshBuiltInCodeIsDrawn()
    {
        var scene = new CodeScene("Axes", runtime =>
        {
            var camera = runtime.CreateObject("Camera");
            // The camera keeps its default rotation and is expected to look along +z from here,
            // towards the origin.
            camera.Position = new Vector3(0f, 0f, -6f);
            camera.AddComponent<Camera>();
            var right = runtime.CreateObject("Right");
            right.Position = new Vector3(1.5f, 0f, 0f);
            right.AddComponent<MeshRenderer>(m => { m.Mesh = MeshData.Box(Vector3.One); m.Colour = new Colour(1f, 0f, 0f); });
            var left = runtime.CreateObject("Left");
            left.Position = new Vector3(-1.5f, 0f, 0f);
            left.AddComponent<MeshRenderer>(m => { m.Shape = MeshShape.Sphere; m.Colour = new Colour(0f, 0f, 1f); });
        });
        var (code, runtime) = WindowRun.Code(Fixture, scene, PngPath);
        Keep(runtime);
        Assert.Equal(0, code);
        var png = Png.Load(PngPath);
        var camera = runtime.FindComponent<Camera>()!;
        var screen = new Vector2(png.Width, png.Height);
        // z = -0.5 is the middle of the unit box's front face, the side nearest the camera, so the
        // projected point lies on the drawn surface.
        var rightPixel = camera.WorldToScreenPoint(new Vector3(1.5f, 0f, -0.5f), screen).Pixel;
        var leftPixel = camera.WorldToScreenPoint(new Vector3(-1.5f, 0f, -0.5f), screen).Pixel;
        Assert.True(rightPixel.X > png.Width / 2f && leftPixel.X < png.Width / 2f, $"+x drawn at x {rightPixel.X} and -x at {leftPixel.X} in a {png.Width} wide window");
        var red = png.At(rightPixel.X, rightPixel.Y);
        var blue = png.At(leftPixel.X, leftPixel.Y);
        Assert.True(red.R > 100 && red.G < 40 && red.B < 40, $"built box on the right: {red}");
        Assert.True(blue.B > 100 && blue.R < 40 && blue.G < 40, $"sphere on the left: {blue}");
    }

    [WindowFact]
    public void ALensShift_DrawsWhatTheCameraLooksAt_BelowTheCentre_WhereItsProjectionSaysSo()
    {
        var scene = new CodeScene("Shifted", runtime =>
        {
            var camera = runtime.CreateObject("Camera");
            camera.Position = new Vector3(0f, 0f, -6f);
            camera.AddComponent<Camera>(c => c.LensShift = new Vector2(0f, 0.5f));
            var ahead = runtime.CreateObject("Ahead");
            ahead.AddComponent<MeshRenderer>(m => { m.Mesh = MeshData.Box(new Vector3(0.4f)); m.Colour = new Colour(1f, 0f, 0f); });
        });
        var (code, runtime) = WindowRun.Code(Fixture, scene, PngPath);
        Keep(runtime);
        Assert.Equal(0, code);
        var png = Png.Load(PngPath);
        var pixel = runtime.FindComponent<Camera>()!.WorldToScreenPoint(new Vector3(0f, 0f, -0.2f), new Vector2(png.Width, png.Height)).Pixel;
        // A shift of 0.5 moves the point by half of half the height: 0.5 + 0.5 / 2 = 0.75, so y =
        // 720 in a window 960 high, within one pixel.
        Assert.Equal(png.Height * 0.75f, pixel.Y, 1f);
        var red = png.At(pixel.X, pixel.Y);
        var centre = png.At(png.Width / 2f, png.Height / 2f);
        Assert.True(red.R > 100 && red.G < 40 && red.B < 40, $"the box below the centre: {red}");
        // Without the shift the box would be drawn here, so red at the centre means that drawing
        // ignored it.
        Assert.False(centre.R > 100 && centre.G < 40 && centre.B < 40, $"nothing red at the centre: {centre}");
    }
}
