/*
 * Renders a gold block under three sun directions and compares the pixel at the centre of the
 * picture with the block's own colour. Each direction builds a fresh scene, runs it in the window
 * and reads back the saved picture. Colour misses are collected and asserted together at the end,
 * so one run reports every direction that strays.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Maths;
using Runfall.Engine.Rendering;

namespace Runfall.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class LightingTests(WindowFixture window) : WindowTest(window, "lighting")
{
    private static readonly Colour Gold = new(1f, 200f / 255f, 61f / 255f);

    // Sun pitch and yaw, and how far (a fraction of each channel) the face turned to the camera may stray from its colour.
    public static readonly (string Sun, Vector3 Rotation, float Tolerance)[] Suns =
    {
        ("behind the camera", new Vector3(40f, 0f, 0f), 0.08f),
        ("to the side", new Vector3(40f, 90f, 0f), 0.15f),
        ("behind the face", new Vector3(40f, 180f, 0f), 0.15f),
    };

    [WindowFact]
    public void AFaceTurnedToTheCamera_ShowsItsOwnColour_WhereverTheSunIs()
    {
        var failures = new List<string>();
        foreach (var (sun, rotation, tolerance) in Suns)
        {
            var scene = new CodeScene("Gold", runtime =>
            {
                var camera = runtime.CreateObject("Camera");
                camera.Position = new Vector3(0f, 0f, -5f);
                camera.AddComponent<Camera>();
                var light = runtime.CreateObject("Sun");
                // The camera looks along +Z, so at yaw 0 the light travels with its view, and at
                // yaw 180 it comes back towards it from behind the block.
                light.Rotation = Euler.ToQuaternion(rotation);
                light.AddComponent<DirectionalLight>();
                runtime.CreateObject("Environment").AddComponent<RenderEnvironment>(e =>
                {
                    e.SkyTop = new(0x4F / 255f, 0x8F / 255f, 0xEA / 255f);
                    e.SkyHorizon = new(0xCF / 255f, 0xE6 / 255f, 0xFA / 255f);
                });
                var face = runtime.CreateObject("Face");
                face.LocalScale = new Vector3(3f, 3f, 0.2f);
                face.AddComponent<MeshRenderer>(m => m.Colour = Gold);
            });
            var (code, runtime) = WindowRun.Code(Fixture, scene, PngPath);
            Keep(runtime);
            // A failed run stops the test at once, since its picture would say nothing about
            // colour.
            Assert.Equal(0, code);
            var png = Png.Load(PngPath);
            var seen = png.At(png.Width / 2, png.Height / 2);
            // The worst channel counts, not the average. Green is 200 of 255, so a seen value of
            // 180 strays by 20/255, about 0.078, which just passes the 0.08 tolerance.
            float stray = MathF.Max(MathF.Abs(seen.R / 255f - Gold.R), MathF.Max(MathF.Abs(seen.G / 255f - Gold.G), MathF.Abs(seen.B / 255f - Gold.B)));
            if (stray > tolerance)
                failures.Add($"sun {sun}: {seen}, {stray:P0} off the colour");
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }
}
