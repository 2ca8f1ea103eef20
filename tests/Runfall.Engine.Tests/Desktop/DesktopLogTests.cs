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
}
