using Runfall.Engine.Core;
using Runfall.Engine.Desktop;
using Runfall.Engine.Logging;

namespace Runfall.Engine.Tests.Desktop;

public sealed class DesktopLogTests
{
    [Fact]
    public void EachRunsPartOfTheLogFile_StartsWithTheGamesVersion()
    {
        string folder = Directory.CreateTempSubdirectory("runfall-desktop-log-").FullName;
        try
        {
            for (int run = 1; run <= 2; run++)
            {
                using var platform = new DesktopPlatform(folder);
                using var log = new Log();
                log.Attach(platform.OpenLog(out string? problem) ?? throw new InvalidOperationException(problem));
                log.Info($"run {run}");
            }

            string version = "runfall " + GameVersion.Text;
            Assert.Equal([version, "run 1", version, "run 2"], File.ReadAllLines(Path.Combine(folder, DesktopPlatform.LogFileName)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void WorkStillQueuedAsTheRuntimeCloses_StillReachesTheLogFile()
    {
        // A run's recording is written on the worker as the game quits, and a write that fails says so in the log.
        string folder = Directory.CreateTempSubdirectory("runfall-desktop-log-").FullName;
        try
        {
            using (var runtime = new Runtime(new RuntimeOptions { Platform = new DesktopPlatform(folder) }))
            {
                runtime.Disposing += closing => closing.Platform.Work.Post(() =>
                {
                    // Long enough that a log closed without waiting for the worker would be closed by now.
                    Thread.Sleep(200);
                    closing.Log.Error("written as the game quits");
                });
            }

            Assert.Contains("written as the game quits", File.ReadAllText(Path.Combine(folder, DesktopPlatform.LogFileName)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
