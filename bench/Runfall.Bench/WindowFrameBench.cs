using System.Diagnostics;
using Raylib_cs;
using Runfall.Engine.Hosting;
using Runfall.Engine.Rendering;
using Runfall.Rendering;
using Runfall.Window;

namespace Runfall.Bench;

/// <summary>
/// A level's whole frame in the real window (visible, multisampled as the game decides unless told, frame cap lifted) while the
/// automated player plays it (its own cost included), measured turn by turn with the sun's shadows on and off, in wall time and in the
/// processor time of every thread of the process (the software renderer draws on threads of its own). The reference is raw
/// raylib issuing the renderer's own calls and shadow pass (<see cref="RawCallsScene"/>): recorded each turn from the
/// turn's last frame with shadows, as the level moves on, and drawn as many times; the game, its interface and the
/// renderer's gather are what the frame costs beyond it.
/// <c>dotnet run -c Release --project bench/Runfall.Bench -- window-frame [--scene Level05] [--turns 8] [--frames 60] [--msaa on|off]</c>, under xvfb-run.
/// </summary>
internal static class WindowFrameBench
{
    public static void Run(string scene, int turns, int frames, bool? multisampling)
    {
        using var session = BenchWindow.Open(scene, script: null, multisampling);
        var light = session.Runtime.FindComponent<DirectionalLight>();
        string[] variants = ["raw raylib, the frame's calls", "frame with shadows", "frame without shadows"];
        var wall = new TurnStats(variants);
        var work = new TurnStats(variants);
        var own = new TurnStats(variants);
        var bytes = new TurnStats(variants);
        var clock = new Stopwatch();
        using var process = Process.GetCurrentProcess();
        using var calls = new RawCallsScene(session.Runtime, session.Window.Scene, SceneRenderer.DefaultShadowMapSize);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var recordedCalls = new List<int>();

        void Measure(int variant, Action frame)
        {
            process.Refresh();
            var cpu = process.TotalProcessorTime;
            double thread = ThreadClock.Milliseconds();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            for (int f = 0; f < frames; f++)
                frame();
            wall.Add(variant, clock.Elapsed.TotalMilliseconds / frames);
            own.Add(variant, (ThreadClock.Milliseconds() - thread) / frames);
            bytes.Add(variant, (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)frames);
            process.Refresh();
            work.Add(variant, (process.TotalProcessorTime - cpu).TotalMilliseconds / frames);
        }

        for (int turn = 0; turn < turns; turn++)
        {
            for (int variant = 1; variant < variants.Length; variant++)
            {
                if (light is not null)
                    light.CastShadows = variant == 1;
                Measure(variant, () => session.Window.Frame(1f / 60f));
                if (variant != 1)
                    continue;
                calls.Record(session.Window.Scene);
                recordedCalls.Add(calls.Calls);
                Measure(0, () =>
                {
                    Raylib.BeginDrawing();
                    calls.Draw(width, height);
                    Raylib.EndDrawing();
                });
            }
        }
        Console.WriteLine($"{scene}, {width} x {height}, {(session.Window.Multisampled ? "4x multisampled" : "not multisampled")}, {turns} turns of {frames} frames each.");
        Console.WriteLine($"Raw raylib draws the renderer's calls of each turn's last frame with shadows, {Spread.Of(recordedCalls.Select(c => (double)c).ToList()).Show("F0")} draw calls (both passes).");
        Console.WriteLine("Wall time, ms a frame:");
        wall.Print("ms", Console.Out);
        // The software renderer's own threads count here too: the work a frame costs, whatever else the machine is doing.
        Console.WriteLine("Processor time of the whole process (every thread), ms a frame:");
        work.Print("ms", Console.Out);
        // The game, the draw calls and the software renderer's vertex work and binning run here; its raster threads wait for them.
        Console.WriteLine("Processor time of the frame's own thread, ms a frame:");
        own.Print("ms", Console.Out);
        Console.WriteLine("Bytes allocated on the frame's own thread, a frame (the game's included):");
        bytes.PrintValues("B", Console.Out);
    }
}
