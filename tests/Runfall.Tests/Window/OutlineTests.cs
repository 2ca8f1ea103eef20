/*
 * Counts dark pixels along the middle row of a rendered gold block to tell whether a rim is drawn
 * round it. Each case builds its own scene, varying the outline flag and whether the camera has a
 * subject behind the block, then runs it and reads the saved picture. Failures are gathered over
 * the cases and asserted once.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Maths;
using Runfall.Engine.Rendering;

namespace Runfall.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class OutlineTests(WindowFixture window) : WindowTest(window, "outline")
{
    private static readonly Colour Gold = new(1f, 200f / 255f, 61f / 255f);

    // Whether the block is outlined, whether it stands between the camera and its subject, and whether a dark rim shows.
    public static readonly (string Case, bool Outline, bool InFrontOfSubject, bool Rim)[] Cases =
    {
        ("outlined", true, false, true),
        ("not outlined", false, false, false),
        ("outlined but see-through in front of the subject", true, true, false),
    };

    [WindowFact]
    public void AnOutlinedBlock_HasADarkRimRoundItsSilhouette_UnlessItIsSeeThrough()
    {
        var failures = new List<string>();
        foreach (var (name, outline, inFront, rim) in Cases)
        {
            var scene = new CodeScene("Outline", runtime =>
            {
                var camera = runtime.CreateObject("Camera");
                camera.Position = new Vector3(0f, 0f, -5f);
                var lens = camera.AddComponent<Camera>();
                if (inFront)
                {
                    var subject = runtime.CreateObject("Subject");
                    // The line from the camera at z -5 to this point crosses the block's plane, z
                    // 0, at y = -5/8. That lies within the block's height, so the block hides the
                    // subject.
                    subject.Position = new Vector3(0f, -1f, 3f);
                    lens.Subject = subject;
                }
                runtime.CreateObject("Sun").AddComponent<DirectionalLight>();
                runtime.CreateObject("Environment").AddComponent<RenderEnvironment>();
                var block = runtime.CreateObject("Block");
                block.LocalScale = new Vector3(2f, 2f, 0.2f);
                block.AddComponent<MeshRenderer>(m =>
                {
                    m.Colour = Gold;
                    m.Outline = outline;
                });
            });
            var (code, runtime) = WindowRun.Code(Fixture, scene, PngPath);
            Keep(runtime);
            Assert.Equal(0, code);
            var png = Png.Load(PngPath);
            int dark = 0;
            // The middle row crosses the left and right sides of the silhouette, so both rims add
            // to one count. Gold and the background must stay at or above 0.2 luminance for the
            // count to mean rim alone.
            for (int x = 0; x < png.Width; x++)
            {
                if (Png.Luminance(png.At(x, png.Height / 2)) < 0.2f)
                    dark++;
            }
            // Two sides of about two and a half pixels each.
            if (rim != dark >= 4 || (rim && dark > 12))
                failures.Add($"{name}: {dark} dark pixels across the middle row");
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }
}
