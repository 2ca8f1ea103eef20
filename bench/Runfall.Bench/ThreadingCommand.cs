using System.Diagnostics;
using Jitter2;
using Jitter2.LinearMath;
using Runfall.Engine.Core;

namespace Runfall.Bench;

/// <summary>
/// Where Jitter's worker threads start to pay: raw steps single- against multithreaded, turn by turn,
/// for boxes that fly free (bodies, no contacts) and for boxes resting on a floor (a contact each),
/// with the engine's solver settings and sleep off. Prints each case's multi / single ratio and the
/// active contacts Jitter reports, from which the layer's threading rule is set.
/// Run: dotnet run -c Release --project bench/Runfall.Bench -- threading [--turns 7]
/// </summary>
internal static class ThreadingCommand
{
    private const float Dt = 0.02f;
    private const int Steps = 20;

    public static void Run(int turns)
    {
        Console.WriteLine($"Jitter steps, multithreaded / single-threaded ({Jitter2.Parallelization.ThreadPool.Instance.ThreadCount} threads), {turns} turns of {Steps} steps (min / median / max; ms a step, medians)");
        Console.WriteLine("case    | boxes | active contacts | multi / single     | single ms | multi ms");
        foreach (int n in new[] { 100, 200, 400, 800, 1600, 3200 })
            Measure("flying", n, turns);
        foreach (int n in new[] { 25, 50, 100, 200, 400, 800 })
            Measure("resting", n, turns);
    }

    private static void Measure(string scenario, int boxes, int turns)
    {
        using var settings = new Runtime();
        using var world = RawBoxWorld.Create(settings.Physics, 400f, boxes);
        bool flying = scenario == "flying";
        if (flying)
        {
            world.Gravity = JVector.Zero;
            int i = 0;
            foreach (var body in world.RigidBodies)
            {
                if (body.MotionType != Jitter2.Dynamics.MotionType.Dynamic)
                    continue;
                body.Position += new JVector(0f, 2f + i % 7, 0f);
                body.Velocity = new JVector(MathF.Sin(i) * 0.5f, 0f, MathF.Cos(i) * 0.5f);
                i++;
            }
        }
        for (int w = 0; w < 300; w++)
        {
            world.Step(Dt, multiThread: false);
            world.Step(Dt, multiThread: true);
        }
        Thread.Sleep(500);
        var ratio = new List<double>();
        var single = new List<double>();
        var multi = new List<double>();
        for (int turn = 0; turn < turns; turn++)
        {
            bool singleFirst = turn % 2 == 0;
            double s = 0, m = 0;
            if (singleFirst)
                s = Time(world, false);
            m = Time(world, true);
            if (!singleFirst)
                s = Time(world, false);
            ratio.Add(m / s);
            single.Add(s);
            multi.Add(m);
        }
        Console.WriteLine($"{scenario,-7} | {boxes,5} | {world.RawData.ActiveContacts.Length,15} | {Spread.Of(ratio).Show("F2"),-18} | {Spread.Of(single).Median,9:F3} | {Spread.Of(multi).Median,8:F3}");
    }

    private static double Time(World world, bool multiThread)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Steps; i++)
            world.Step(Dt, multiThread);
        return (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency / Steps;
    }
}
