using System.Diagnostics;
using Raylib_cs;
using Runfall.Engine.Rendering;
using Runfall.Rendering;

namespace Runfall.Bench;

/// <summary>
/// One frame of a level, held still mid-run, drawn in the real window turn by turn by the renderer (which gathers
/// the scene every frame, leaves out what falls outside the view or the shadow map, draws small round shapes coarser
/// and repeated meshes instanced) and by plain raylib: first the renderer's own calls issued directly (the
/// baseline every ratio is against), then a naive program (one DrawMesh per mesh, every mesh at full detail, a
/// second baseline). Both plain sides read every mesh's world matrix each frame, so each side's gather is timed.
/// Also the renderer without instancing and coarse shapes, and with a larger shadow map. Only the 3D scene is
/// drawn; each frame ends with the window's buffer swap.
/// <c>dotnet run -c Release --project bench/Runfall.Bench -- render [--scene Level05] [--turns 20] [--frames 20]</c>, under xvfb-run.
/// </summary>
internal static class RenderVsRawBench
{
    public static void Run(string scene, int turns, int frames)
    {
        using var bench = BenchWindow.Open(scene, "frame 5 click Canvas/MenuPanel/PlayButton\nframe 6 hold\n");
        // On into the run, where the course fills the view.
        for (int i = 0; i < 120; i++)
            bench.Window.Frame(1f / 60f);
        var runtime = bench.Runtime;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var renderer = bench.Window.Scene;
        renderer.Instancing = true;
        Frame(() => renderer.Render(runtime, width, height));
        using var calls = new RawCallsScene(runtime, renderer, SceneRenderer.DefaultShadowMapSize);
        using var raw = new RawMeshScene(runtime, renderer.LastFrame, SceneRenderer.DefaultShadowMapSize);
        using var larger = new SceneRenderer(2 * SceneRenderer.DefaultShadowMapSize);
        var light = runtime.FindComponent<DirectionalLight>();
        var variants = new (string Name, Action Draw)[]
        {
            ("raw raylib, the renderer's calls", () => calls.Draw(width, height)),
            ("renderer", () => { renderer.Instancing = true; renderer.DetailLevels = true; renderer.Render(runtime, width, height); }),
            ("raw raylib, naive: DrawMesh each", () => raw.Draw(width, height)),
            ("renderer, no instancing, full detail", () => { renderer.Instancing = false; renderer.DetailLevels = false; renderer.Render(runtime, width, height); }),
            ("renderer, full detail", () => { renderer.Instancing = true; renderer.DetailLevels = false; renderer.Render(runtime, width, height); }),
            ($"renderer, {2 * SceneRenderer.DefaultShadowMapSize} shadow map", () => larger.Render(runtime, width, height)),
            ("renderer, no shadows", () =>
            {
                if (light is not null)
                    light.CastShadows = false;
                renderer.Instancing = true;
                renderer.DetailLevels = true;
                renderer.Render(runtime, width, height);
                if (light is not null)
                    light.CastShadows = true;
            }),
        };
        Console.WriteLine($"{scene}, {width} x {height}, {raw.Count} meshes, the renderer's {calls.Calls} draw calls, {turns} turns of {frames} frames each.");
        var pictures = new byte[variants.Length][];
        for (int v = 0; v < variants.Length; v++)
        {
            Frame(variants[v].Draw);
            pictures[v] = Picture(width, height);
        }
        for (int v = 1; v < 5; v++)
            Console.WriteLine($"{variants[v].Name}: {Differing(pictures[0], pictures[v])} pixels differ from the picture of the renderer's calls");

        var stats = new TurnStats(variants.Select(v => v.Name).ToArray());
        var clock = new Stopwatch();
        for (int turn = 0; turn < turns; turn++)
        {
            for (int v = 0; v < variants.Length; v++)
            {
                clock.Restart();
                for (int f = 0; f < frames; f++)
                    Frame(variants[v].Draw);
                stats.Add(v, clock.Elapsed.TotalMilliseconds / frames);
            }
        }
        Console.WriteLine("Wall time, ms a frame:");
        stats.Print("ms", Console.Out);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
            Frame(variants[1].Draw);
        Console.WriteLine($"{variants[1].Name}: {(GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames:F1} bytes allocated a frame");
    }

    private static void Frame(Action draw)
    {
        Raylib.BeginDrawing();
        draw();
        Raylib.EndDrawing();
    }

    private static unsafe byte[] Picture(int width, int height)
    {
        var image = Raylib.LoadImageFromScreen();
        var bytes = new ReadOnlySpan<byte>(image.Data, width * height * 4).ToArray();
        Raylib.UnloadImage(image);
        return bytes;
    }

    private static int Differing(byte[] a, byte[] b)
    {
        int n = 0;
        for (int i = 0; i + 3 < Math.Min(a.Length, b.Length); i += 4)
        {
            if (a[i] != b[i] || a[i + 1] != b[i + 1] || a[i + 2] != b[i + 2])
                n++;
        }
        return n;
    }
}
