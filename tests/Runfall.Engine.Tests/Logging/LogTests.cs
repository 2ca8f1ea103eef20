/*
 * Checks that logging survives a full disk, keeps its file within a size limit, writes numbers
 * without allocating and holds only the latest lines in memory. Lines go both to memory and to an
 * attached sink; when the sink fails, the log reports it once, stops writing there and carries on
 * in memory. Tests that read the file back first dispose the log.
 */
using Runfall.Engine.Core;
using Runfall.Engine.Desktop;
using Runfall.Engine.Logging;
using Runfall.Engine.Scenes;
using Runfall.Engine.Tests.Support;

namespace Runfall.Engine.Tests.Logging;

public sealed class LogTests
{
    [Fact]
    public void LogOnAFullDisk_NeverThrows_SaysSoOnce_AndKeepsTheLinesInMemory()
    {
        using var disk = new TinyDisk();
        // Filled before the sink is attached, so the log meets the full disk from its first line.
        disk.Fill();
        var faults = new StringWriter();
        using var log = new Log { FaultOutput = faults };
        log.Attach(new FileLogSink(Path.Combine(disk.Path, "runfall.log")));

        for (int i = 0; i < 3; i++)
            log.Error("line " + i);

        Assert.False(log.WritesSink);
        Assert.Equal(3, log.Lines.Count);
        // Three lines were logged but one complaint is expected, since the log gives up its sink
        // after the first failure.
        string fault = Assert.Single(faults.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"runfall: the log file {Path.Combine(disk.Path, "runfall.log")} cannot be written", fault);
    }

    [Fact]
    public void FailingHook_OnAFullDataDisk_IsReportedWithoutEndingTheGame()
    {
        using var disk = new TinyDisk();
        disk.Fill();
        var scene = new CodeScene("Broken", rt => rt.CreateObject("Thrower").AddComponent<Thrower>());
        using var runtime = new Runtime(new RuntimeOptions { Scenes = new BuildList().Add(scene), Platform = new DesktopPlatform(disk.Path) });
        runtime.LoadSceneNow(0);

        runtime.Frames(3);

        // The component throws in every update, so three frames give three lines: a failing hook
        // is called again in the next frame, and the full disk loses none of the reports from
        // memory.
        Assert.Equal(3, runtime.Log.Lines.Count(l => l.Text.StartsWith("Thrower on Thrower failed in update", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each line takes at least 20 bytes with its newline, so 40 lines need at least 800 and pass
    /// the limit of 500, while 10 stay within it. In the last case the 900 bytes already there are
    /// past the limit, so a single line is enough to rotate.
    /// </summary>
    [Theory]
    [InlineData(0, 10, false)]
    [InlineData(0, 40, true)]
    [InlineData(900, 1, true)]
    public void LogFile_RotatesPastItsLimit_KeepingOneOldFile(int existingBytes, int lines, bool rotated)
    {
        string folder = Directory.CreateTempSubdirectory("runfall-log-").FullName;
        try
        {
            string path = Path.Combine(folder, "runfall.log");
            File.WriteAllText(path, new string('x', existingBytes));
            const long Limit = 500;
            using (var log = new Log())
            {
                log.Attach(new FileLogSink(path, Limit));
                for (int i = 0; i < lines; i++)
                    log.Info($"line {i:D3} of the run");
            }

            Assert.True(new FileInfo(path).Length <= Limit, $"{new FileInfo(path).Length} > {Limit}");
            Assert.Equal(rotated, File.Exists(path + FileLogSink.OldFileSuffix));
            // However often the file rotates, only the current one and a single old one remain.
            Assert.Equal(rotated ? 2 : 1, Directory.GetFiles(folder).Length);
            // The newest line must be in the current file, not in the one rotated away.
            Assert.EndsWith($"line {lines - 1:D3} of the run\n", File.ReadAllText(path));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    internal sealed class Thrower : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("broken on purpose");
    }

    [Fact]
    public void ANumber_IsLoggedWithoutAllocating_AsItsInvariantText_InMemoryAndInTheFile()
    {
        string path = Path.Combine(Path.GetTempPath(), $"runfall-log-{Guid.NewGuid():N}.log");
        try
        {
            using (var log = new Log())
            {
                log.Attach(new FileLogSink(path));
                // Logs one integer and one float before measuring, so that first-use costs are not
                // counted.
                log.Info(7);
                log.Info(-0.01666448f);
                long before = GC.GetAllocatedBytesForCurrentThread();
                log.Info(int.MaxValue);
                log.Info(-0.01666448f);
                // Covers the file as well as memory, as the sink is attached while the two numbers
                // are logged.
                Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
                Assert.Equal(new[] { "7", "-0.01666448", "2147483647", "-0.01666448" }, log.Lines.Select(l => l.Text));
                Assert.Equal(2, log.Count("-0.01666448"));
            }
            Assert.Equal(new[] { "7", "-0.01666448", "2147483647", "-0.01666448" }, File.ReadAllLines(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void OnlyTheLatestLines_AreKeptInMemory()
    {
        using var log = new Log();
        // Logs 0 up to MemoryLines + 1, two more than fit, so 0 and 1 are dropped and 2 becomes
        // the oldest line kept.
        for (int i = 0; i < Log.MemoryLines + 2; i++)
            log.Info(i);

        var lines = log.Lines;
        Assert.Equal(Log.MemoryLines, lines.Count);
        Assert.Equal("2", lines[0].Text);
        Assert.Equal((Log.MemoryLines + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), lines[^1].Text);
        Assert.False(log.Contains("1"));
    }
}
