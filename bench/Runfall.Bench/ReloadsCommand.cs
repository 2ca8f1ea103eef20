using System.Diagnostics;
using System.Globalization;
using Runfall.Engine.Content;
using Runfall.Engine.Core;

namespace Runfall.Bench;

/// <summary>
/// A player retrying one level all session: loads the scene again and again (two frames each) and prints the
/// live heap after a full collection and the process's resident memory every quarter of the way.
/// Run: dotnet run -c Release --project bench/Runfall.Bench -- reloads --scene Level05 [--count 2000]
/// </summary>
internal static class ReloadsCommand
{
    public static void Run(ContentLibrary content, string scene, int count)
    {
        using var runtime = new Runtime(new RuntimeOptions { Scenes = content.Scenes, Templates = content.Templates, Seed = 1 });
        using var current = runtime.MakeCurrent();
        for (int i = 1; i <= count; i++)
        {
            runtime.LoadSceneNow(scene);
            runtime.Frames(2);
            if (i == 1 || i % Math.Max(1, count / 4) == 0)
                Report(scene, i);
        }
    }

    private static void Report(string scene, int loads)
    {
        long live = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{scene}: {loads} load(s): live heap {live / 1048576.0:F1} MB, resident {process.WorkingSet64 / 1048576.0:F0} MB, peak resident {process.PeakWorkingSet64 / 1048576.0:F0} MB"));
    }
}
