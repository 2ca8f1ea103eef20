/*
 * Stress-runs the content's scenes without a window and tallies what goes wrong. Run splits the
 * frame budget and calls RunScene once per scene, each with its own runtime, data subfolder and
 * seed, then sums the returned counts. RunScene steps the frames, catches what escapes them and
 * scans the poses after each one, so a failing frame is counted and the run carries on. The class
 * keeps no state between calls; the tallies travel in SoakResult values.
 */
using System.Globalization;
using System.Numerics;
using Runfall.Engine.Audio;
using Runfall.Engine.Core;
using Runfall.Engine.Desktop;
using Runfall.Engine.Hosting;
using Runfall.Game;

namespace Runfall;

/// <summary>
/// Plays every scene of the content headless under random input, the frames shared out evenly,
/// counting exceptions (hook faults the runtime caught, and any that escaped a frame) and objects
/// whose local pose stopped being finite. Progress goes to a throwaway folder, never the player's.
/// </summary>
public static class Soak
{
    /// <summary>
    /// The total for the whole soak, not for each scene.
    /// </summary>
    public const int DefaultFrames = 100_000;

    public static SoakResult Run(LaunchOptions options, TextWriter output)
    {
        var content = GameSetup.LoadContent(DesktopContent.Folder(options.ContentDirectory));
        // Faulty content runs no scene and is reported as one exception, which makes the result's
        // Clean false.
        if (content.Errors.Count > 0)
        {
            output.WriteLine($"soak: the content has {content.Errors.Count} problem(s); run --check-content");
            return new SoakResult(0, 0, 0, 1, 0);
        }
        var scenes = content.Scenes.All.Select(s => s.Name).ToArray();
        long total = options.Frames ?? DefaultFrames;
        int seed = options.Seed ?? 1;
        var result = new SoakResult(0, 0, 0, 0, 0);
        string data = Directory.CreateTempSubdirectory("runfall-soak-").FullName;
        try
        {
            for (int i = 0; i < scenes.Length; i++)
            {
                // The first scenes take the remainder: 100,000 frames over 3 scenes gives 33,334,
                // 33,333 and 33,333. With fewer frames than scenes, the last ones start but run
                // none. An empty scene list never reaches the division.
                long frames = total / scenes.Length + (i < total % scenes.Length ? 1 : 0);
                // Adding the index gives each scene its own random seed, still fixed by the base
                // seed.
                var scene = RunScene(options.ForSoak(scenes[i], Path.Combine(data, scenes[i]), seed + i), frames, output);
                result = new SoakResult(result.Frames + scene.Frames, result.Scenes + 1, result.SceneLoads + scene.SceneLoads, result.Exceptions + scene.Exceptions, result.NonFinitePoses + scene.NonFinitePoses);
            }
        }
        finally
        {
            // By now RunScene has disposed its runtime, and the folder goes even when a scene
            // throws.
            Directory.Delete(data, recursive: true);
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {result.Frames} frames over {result.Scenes} scenes (seed {seed}), {result.SceneLoads} scene load(s) by the game: {result.Exceptions} exception(s), {result.NonFinitePoses} non-finite pose(s)"));
        return result;
    }

    private static SoakResult RunScene(LaunchOptions options, long frames, TextWriter output)
    {
        var errors = new StringWriter();
        using var runtime = GameBoot.Start(options, new RandomInput(options.Seed!.Value), null, errors);
        // A scene that fails to start counts as one scene and one exception, with its start errors
        // put into the output line.
        if (runtime is null)
        {
            output.WriteLine($"soak: {options.Scene} did not start: {errors.ToString().Trim()}");
            return new SoakResult(0, 1, 0, 1, 0);
        }
        int loads = 0;
        // Subscribed after the start, so loads made while starting are not counted.
        runtime.SceneLoaded += _ => loads++;
        int escaped = 0;
        int nonFinite = 0;
        long run = 0;
        for (; run < frames; run++)
        {
            try
            {
                runtime.Frame(options.FrameTime);
            }
            catch (Exception e)
            {
                // The frame still counts as run. Only the first escape per scene is printed, with
                // its stack trace.
                escaped++;
                if (escaped == 1)
                    output.WriteLine($"soak: {options.Scene}, frame {run}: {e}");
            }
            int bad = CountNonFinitePoses(runtime);
            // Tested before the sum below grows, so this prints once per scene.
            if (bad > 0 && nonFinite == 0)
                output.WriteLine($"soak: {options.Scene}, frame {run}: {bad} object(s) with a pose that is not finite");
            // Adds up over frames: one object that stays broken for 10 frames counts 10.
            nonFinite += bad;
        }
        if (runtime.FaultCount > 0)
            output.WriteLine($"soak: {options.Scene}: {runtime.FaultCount} hook fault(s), the latest kept: {runtime.Log.Lines.LastOrDefault(l => l.Text.Contains(" failed", StringComparison.Ordinal)).Text}");
        // The runtime's own fault count covers hooks it caught; escaped exceptions are added to
        // it.
        return new SoakResult(run, 1, loads, runtime.FaultCount + escaped, nonFinite);
    }

    /// <summary>
    /// An object counts once however many of its parts are bad; NaN and both infinities fail the
    /// test.
    /// </summary>
    private static int CountNonFinitePoses(Runtime runtime)
    {
        int bad = 0;
        var objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!Finite(o.LocalPosition) || !Finite(o.LocalScale) || !Finite(o.LocalRotation))
                bad++;
        }
        return bad;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
