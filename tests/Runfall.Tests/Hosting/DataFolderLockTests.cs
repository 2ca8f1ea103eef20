/*
 * Starts the game as separate processes on one data folder and checks, in one sequence, that a
 * second game is turned away with exit code 1, that one started with --share-data-dir gets in, and
 * that killing the holder frees the folder.
 */
using Runfall.Tests.Support;

namespace Runfall.Tests.Hosting;

/// <summary>One game per data folder, between real processes: the lock is the operating system's.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"runfall-reliab-lock-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void ASecondGameOnTheFolder_SaysSoAndExits1_UntilTheFirstEnds_EvenByACrash()
    {
        // Two billion frames keep this process running, and so holding the folder, until it is
        // killed below; the runs after it ask for one frame and end by themselves.
        using var first = GameProcess.Start("--headless", "--scene", "Level01", "--frames", "2000000000", "--data-dir", _data);
        // Its first log line comes once it holds the folder.
        Assert.NotNull(first.StandardOutput.ReadLine());

        var second = GameProcess.Run("--headless", "--scene", "Level01", "--frames", "1", "--data-dir", _data);
        Assert.Equal(1, second.Code);
        Assert.Equal($"runfall: the game is already running with the data folder {_data}\n", second.Errors);

        var sharing = GameProcess.Run("--headless", "--share-data-dir", "--scene", "Level01", "--frames", "1", "--data-dir", _data);
        Assert.True(sharing.Code == 0, sharing.Errors);

        first.Kill();
        // Kill only asks for the end. Without this wait the next run could start before the system
        // has released the lock.
        first.WaitForExit();
        var after = GameProcess.Run("--headless", "--scene", "Level01", "--frames", "1", "--data-dir", _data);
        Assert.True(after.Code == 0, after.Errors);
    }
}
