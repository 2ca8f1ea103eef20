/*
 * Runs SettingsStore against real files: what a save writes, what a load accepts, and what happens
 * when the file, its temporary file or the disk is in a bad state. SetInt changes memory only,
 * Save hands the values to be written, and Flush or disposal waits for the write, so the tests
 * look at the disk only after one of those. Most then open a second store on the same folder to
 * see what really landed. The last test kills child processes that run SaveLoopProgram while they
 * save.
 */
using System.Diagnostics;
using Runfall.Engine.Core;
using Runfall.Engine.Desktop;
using Runfall.Engine.Logging;
using Runfall.Engine.Settings;
using Runfall.Engine.Tests.Support;

namespace Runfall.Engine.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each row of a theory gets a folder of its
    /// own and cases cannot see each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "runfall-settings-" + Guid.NewGuid().ToString("N"));

    private readonly List<DesktopPlatform> _platforms = [];

    public SettingsStoreTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // Platforms go first, so that nothing still uses the folder when it is deleted.
        foreach (var platform in _platforms)
            platform.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>The desktop platform on a folder, disposed with the test (a store does not own its platform).</summary>
    private DesktopPlatform Disk(string folder)
    {
        var platform = new DesktopPlatform(folder);
        _platforms.Add(platform);
        return platform;
    }

    private string SettingsFile => Path.Combine(_folder, SettingsStore.FileName);

    [Fact]
    public void SavedValue_SurvivesANewRuntime_OnTheSameFolder()
    {
        using (var first = new Runtime(new RuntimeOptions { Platform = new DesktopPlatform(_folder) }))
        {
            first.Settings.SetInt("TotalMoney", 250);
            first.Settings.SetInt("Unsaved", 1);
            first.Settings.DeleteKey("Unsaved");
            // No Flush follows: disposing the runtime must finish the write, or the second runtime
            // would not find the 250.
            first.Settings.Save();
        }
        using var second = new Runtime(new RuntimeOptions { Platform = new DesktopPlatform(_folder) });
        Assert.Equal(250, second.Settings.GetInt("TotalMoney"));
        Assert.False(second.Settings.HasKey("Unsaved"));
        Assert.Equal(0, second.Settings.GetInt("Missing"));
    }

    [Fact]
    public void Writes_StayInMemory_UntilSave()
    {
        using var log = new Log();
        using var store = new SettingsStore(log, Disk(_folder));
        store.SetInt("Level", 3);
        // Flush waits for writes that Save has asked for; with none asked for, it must not cause
        // one.
        store.Flush();
        Assert.False(File.Exists(SettingsFile));
        store.Save();
        store.Flush();
        Assert.True(File.Exists(SettingsFile));
    }

    [Fact]
    public void SaveThatChangesNothing_WritesNoFile()
    {
        using var log = new Log();
        var store = new SettingsStore(log, Disk(_folder));
        store.Save();
        store.Flush();
        Assert.False(File.Exists(SettingsFile));

        store.SetInt("Level", 3);
        store.Save();
        store.Flush();
        var written = File.GetLastWriteTimeUtc(SettingsFile);
        // Sets the file's time back an hour, so a needless rewrite shows even where the file
        // system's clock is coarse.
        File.SetLastWriteTimeUtc(SettingsFile, written.AddHours(-1));
        // Goes to 4 and back to 3, the value on disk. The store must compare with what it last
        // saved, not just note that something was set.
        store.SetInt("Level", 4);
        store.SetInt("Level", 3);
        store.Save();
        store.Flush();

        using var reopened = new SettingsStore(log, Disk(_folder));
        reopened.Save();
        reopened.Flush();
        // One write for the first 3 and none after it. The reopened store counts its own writes
        // and has loaded the same values, so it stays at 0.
        Assert.Equal(1, store.WriteCount);
        Assert.Equal(0, reopened.WriteCount);
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(SettingsFile));
    }

    /// <summary>
    /// One row is JSON cut short, one is no JSON at all, and one is valid JSON whose root is not an
    /// object; all three are treated alike.
    /// </summary>
    [Theory]
    [InlineData("{\"TotalMoney\": 25")]
    [InlineData("garbage \u0001\u0002 not json")]
    [InlineData("[1, 2, 3]")]
    public void UnreadableFile_StartsEmpty_IsKeptAside_AndLogsAnError(string content)
    {
        File.WriteAllText(SettingsFile, content);
        using var runtime = new Runtime(new RuntimeOptions { Platform = new DesktopPlatform(_folder) });

        Assert.Empty(runtime.Settings.All());
        var aside = Assert.Single(Directory.GetFiles(_folder, SettingsStore.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // The bad file was moved, not copied, so the name is free for the save further down.
        Assert.False(File.Exists(SettingsFile));
        var error = Assert.Single(runtime.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(aside, error.Text);

        runtime.Settings.SetInt("TotalMoney", 5);
        runtime.Settings.Save();
        runtime.Settings.Flush();
        Assert.Equal(5, new SettingsStore(runtime.Log, Disk(_folder)).GetInt("TotalMoney"));
    }

    // A bad value costs its key alone: the rest loads, the file as it was is kept once, the next save leaves the key out.
    [Theory]
    [InlineData("\"abc\"")]
    [InlineData("1e40")]
    [InlineData("null")]
    [InlineData("1.5")]
    [InlineData("true")]
    [InlineData("[1,2]")]
    [InlineData("{\"coins\":5}")]
    [InlineData("2147483648")]
    [InlineData("-2147483649")]
    public void OneBadValue_CostsItsKeyAlone_AndTheFileAsItWasIsKeptOnce(string bad)
    {
        // The good keys stand on both sides of the bad one, so the load must carry on past it. The
        // last two rows miss the range of an int by one at either end.
        string content = "{\"CaseOpen2\":2,\"Money\":" + bad + ",\"StageComplete\":12}";
        File.WriteAllText(SettingsFile, content);
        var log = new Log();
        using (var store = new SettingsStore(log, Disk(_folder)))
        {
            Assert.Equal([new("CaseOpen2", 2), new("StageComplete", 12)], store.All());
            var error = Assert.Single(log.Lines, l => l.Text.Contains("\"Money\"", StringComparison.Ordinal));
            Assert.Contains($"holds {bad}, not a whole number", error.Text);
            // Nothing was set, yet this save must write: leaving out the bad key makes the store's
            // content differ from the file. Leaving the using block waits for it.
            store.Save();
        }

        var kept = Assert.Single(Directory.GetFiles(_folder, SettingsStore.FileName + ".original-*"));
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.Equal("{\"CaseOpen2\":2,\"StageComplete\":12}", File.ReadAllText(SettingsFile));
        // Puts the same bad content back. A copy of it already exists, so the second load must not
        // add another.
        File.WriteAllText(SettingsFile, content);
        using var again = new SettingsStore(new Log(), Disk(_folder));
        Assert.Single(Directory.GetFiles(_folder, SettingsStore.FileName + ".original-*"));
    }

    [Fact]
    public void AKeyWrittenTwice_KeepsItsLastWholeValue_AndIsReported()
    {
        File.WriteAllText(SettingsFile, "{\"Money\":5,\"Level\":2,\"Money\":7,\"Money\":\"x\"}");
        var log = new Log();
        using var store = new SettingsStore(log, Disk(_folder));

        // The values come as 5, 7 and \"x\": the last is no whole number, so 7 stands, though it
        // is neither the first nor the last one written.
        Assert.Equal(7, store.GetInt("Money"));
        Assert.Equal(2, store.GetInt("Level"));
        Assert.Contains(log.Lines, l => l.Text.EndsWith("key \"Money\" is written 3 times; its last whole value is kept", StringComparison.Ordinal));
    }

    [Fact]
    public void KeysBeyondTheLimit_AreRefused_WithOneLogLine()
    {
        var log = new Log();
        using var store = new SettingsStore(log, Disk(_folder));
        for (int i = 0; i < SettingsStore.MaxKeys + 50; i++)
            store.SetInt("Key" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), i);
        // The store is full by now, but Key0 is already in it, so changing it is still allowed.
        store.SetInt("Key0", -1);

        Assert.Equal(SettingsStore.MaxKeys, store.All().Count());
        Assert.Equal(-1, store.GetInt("Key0"));
        Assert.False(store.HasKey("Key" + SettingsStore.MaxKeys.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // Fifty new keys were refused, and only the first of them, numbered MaxKeys because
        // counting starts at 0, is named in the log.
        var refused = Assert.Single(log.Lines);
        Assert.Equal($"Settings store holds its limit of {SettingsStore.MaxKeys} keys: the new key \"Key{SettingsStore.MaxKeys}\" is not kept, nor any later new key", refused.Text);
    }

    public enum InTheWay
    {
        LinkToAFileElsewhere,
        DanglingLink,
        EmptyFolder,
        StaleFile,
    }

    // Whatever stands where the save's temporary file goes is removed, never written through.
    [Theory]
    [InlineData(InTheWay.LinkToAFileElsewhere)]
    [InlineData(InTheWay.DanglingLink)]
    [InlineData(InTheWay.EmptyFolder)]
    [InlineData(InTheWay.StaleFile)]
    public void WhateverStandsInTheTemporaryFilesPlace_IsRemoved_AndNothingElseIsWritten(InTheWay what)
    {
        string temporary = SettingsFile + FileStorage.TemporarySuffix;
        string elsewhere = Path.Combine(_folder, "elsewhere.txt");
        File.WriteAllText(elsewhere, "not the game's");
        switch (what)
        {
            case InTheWay.LinkToAFileElsewhere: File.CreateSymbolicLink(temporary, elsewhere); break;
            // The link's folder does not exist either, so a later check can tell whether the save
            // followed the link and created it.
            case InTheWay.DanglingLink: File.CreateSymbolicLink(temporary, Path.Combine(_folder, "nowhere", "file")); break;
            case InTheWay.EmptyFolder: Directory.CreateDirectory(temporary); break;
            case InTheWay.StaleFile: File.WriteAllText(temporary, "{\"Money\":1"); break;
        }
        var log = new Log();
        using (var store = new SettingsStore(log, Disk(_folder)))
        {
            store.SetInt("Money", 4);
            store.Save();
        }

        Assert.Empty(log.Lines);
        Assert.Equal("not the game's", File.ReadAllText(elsewhere));
        // The settings file must be a plain file; had the planted link been moved into place, it
        // would have a target here.
        Assert.Null(new FileInfo(SettingsFile).LinkTarget);
        Assert.Equal("{\"Money\":4}", File.ReadAllText(SettingsFile));
        Assert.False(Path.Exists(temporary));
        Assert.False(Directory.Exists(Path.Combine(_folder, "nowhere")));
    }

    [Fact]
    public void AFolderWithFilesInTheTemporaryFilesPlace_IsLeftAlone_AndTheSaveSaysWhy()
    {
        // Unlike the empty folder above, this one holds something, and removing it would destroy
        // files the store did not make. The save fails instead.
        string temporary = SettingsFile + FileStorage.TemporarySuffix;
        Directory.CreateDirectory(temporary);
        File.WriteAllText(Path.Combine(temporary, "inside"), "kept");
        using var store = new SettingsStore(new Log(), Disk(_folder));
        store.SetInt("Money", 4);
        store.Save();
        store.Flush();

        Assert.Equal("kept", File.ReadAllText(Path.Combine(temporary, "inside")));
        Assert.Equal($"progress cannot be saved: a folder with files in it stands where the save's temporary file goes, in {_folder}", store.SaveProblem);
    }

    [Fact]
    public void Save_AllocatesNothingOnTheSavingThread()
    {
        using var log = new Log();
        using var store = new SettingsStore(log, Disk(_folder));
        store.SetInt("Money", 1);
        store.SetInt("CurrentLevel", 2);
        // The first save and its write happen before the measuring, so one-time costs such as
        // setting up buffers are not counted.
        store.Save();
        store.Flush();

        long allocated = 0;
        for (int money = 2; money < 20; money++)
        {
            store.SetInt("Money", money);
            // Read after SetInt and again right after Save, so only Save itself is measured. There
            // is no Flush in the loop, so a Save may also come while an earlier write is still
            // under way.
            long before = GC.GetAllocatedBytesForCurrentThread();
            store.Save();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        store.Flush();

        Assert.Equal(0, allocated);
        // The loop ends with money at 19, and a new store must see that value even if saves in
        // between were merged.
        Assert.Equal(19, new SettingsStore(log, Disk(_folder)).GetInt("Money"));
    }

    [Fact]
    public void FileStartingWithAByteOrderMark_Loads()
    {
        // The first three bytes are the UTF-8 byte order mark, which some text editors put in
        // front of a file.
        File.WriteAllBytes(SettingsFile, [0xEF, 0xBB, 0xBF, .. "{\"Money\":7}"u8]);
        using var log = new Log();
        using var store = new SettingsStore(log, Disk(_folder));

        Assert.Equal(7, store.GetInt("Money"));
        Assert.Empty(log.Lines);
        Assert.Null(store.SaveProblem);
    }

    [Fact]
    public void ExistingFileThatCannotBeRead_IsLeftInPlace_AndNeverSavedOver()
    {
        // A folder in the file's place fails to read even for root, as a file of mode 000 does for a player.
        Directory.CreateDirectory(SettingsFile);
        File.WriteAllText(Path.Combine(SettingsFile, "inside"), "kept");
        using var runtime = new Runtime(new RuntimeOptions { Platform = new DesktopPlatform(_folder) });
        var settings = runtime.Settings;

        settings.SetInt("Money", 9);
        settings.Save();
        settings.Flush();

        // The value still works for the session; only saving is refused.
        Assert.Equal(9, settings.GetInt("Money"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(SettingsFile, "inside")));
        // Lists the whole folder to show that no copy, moved file or temporary file was left. The
        // log is left out because it is written to the same folder.
        Assert.Equal([SettingsStore.FileName], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName).Where(n => n != "runfall.log"));
        var error = Assert.Single(runtime.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith($"Settings file {SettingsFile} exists but cannot be read", error.Text);
        Assert.Equal($"progress cannot be saved: {SettingsStore.FileName} cannot be read, in {_folder}", settings.SaveProblem);
    }

    [Fact]
    public void AFileThatIsALinkToADevice_IsReadForItsStatedLength_NotWithoutEnd()
    {
        // A device states no length: read as an empty file, it is put aside like any unreadable one.
        File.CreateSymbolicLink(SettingsFile, "/dev/zero");
        using var runtime = new Runtime(new RuntimeOptions { Platform = new DesktopPlatform(_folder) });

        Assert.Equal(0, runtime.Settings.GetInt("Money"));
        var error = Assert.Single(runtime.Log.Lines, l => l.Level == LogLevel.Error);
        // The wording differs from the test above: there the file could not be read at all, here
        // it was read and its content was of no use.
        Assert.StartsWith($"Settings file {SettingsFile} is unreadable", error.Text);
    }

    [Fact]
    public void SaveThroughASymbolicLink_WritesTheLinksTarget()
    {
        string elsewhere = Path.Combine(_folder, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        string target = Path.Combine(elsewhere, "progress.json");
        File.WriteAllText(target, "{\"Money\":1}");
        // The target is relative, so it counts from the link's own folder and not from the working
        // directory.
        File.CreateSymbolicLink(SettingsFile, Path.Combine("elsewhere", "progress.json"));

        using (var store = new SettingsStore(new Log(), Disk(_folder)))
        {
            Assert.Equal(1, store.GetInt("Money"));
            store.SetInt("Money", 2);
            store.Save();
        }

        // Still a link: a save that put its new file in the link's place would have left a plain
        // file here and the old value in the target.
        Assert.NotNull(new FileInfo(SettingsFile).LinkTarget);
        Assert.Equal("{\"Money\":2}", File.ReadAllText(target));
    }

    public enum Unwritable
    {
        FullDisk,
        ReadOnlyDisk,
        FileWhereTheFolderShouldBe,
    }

    [Theory]
    [InlineData(Unwritable.FullDisk, "the disk is full")]
    [InlineData(Unwritable.ReadOnlyDisk, "the disk is read-only")]
    [InlineData(Unwritable.FileWhereTheFolderShouldBe, "a file stands where the folder should be")]
    public void FailedSave_KeepsTheValues_SaysSoOnce_AndALaterSaveRetries(Unwritable place, string reason)
    {
        // Only the two disk cases need a small disk. The third puts a plain file at the path where
        // the data folder should go.
        using var disk = place == Unwritable.FileWhereTheFolderShouldBe ? null : new TinyDisk(readOnly: place == Unwritable.ReadOnlyDisk);
        string folder = disk?.Path ?? Path.Combine(_folder, "data");
        if (place == Unwritable.FileWhereTheFolderShouldBe)
            File.WriteAllText(folder, "not a folder");
        if (place == Unwritable.FullDisk)
            disk!.Fill();
        using var log = new Log();
        using var store = new SettingsStore(log, Disk(folder));

        for (int money = 1; money <= 3; money++)
        {
            store.SetInt("Money", money);
            store.Save();
            // Waiting after each save makes three separate failures; without it they might merge
            // into one, and the single error line would prove little.
            store.Flush();
        }

        Assert.Equal(3, store.GetInt("Money"));
        Assert.Equal(0, store.WriteCount);
        string notice = $"progress cannot be saved: {reason}, in {folder}";
        Assert.Equal(notice, store.SaveProblem);
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith(notice + " (", error.Text);

        if (place == Unwritable.ReadOnlyDisk)
            return; // stays read-only for the test's whole run
        if (place == Unwritable.FullDisk)
            disk!.Free();
        else
            File.Delete(folder);
        // Nothing has been set since the failures, so the store must still count the failed values
        // as unsaved and write them once the cause is gone.
        store.Save();
        store.Flush();
        Assert.Equal(1, store.WriteCount);
        Assert.Equal(3, new SettingsStore(log, Disk(folder)).GetInt("Money"));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    // The issue's session: saves land, then something else takes the disk's last room, and the game plays on.
    [Fact]
    public void ADiskThatFillsUpAfterASave_StillTakesEverySave_FromTheRoomKeptForIt()
    {
        using var disk = new TinyDisk();
        var log = new Log();
        using (var store = new SettingsStore(log, Disk(disk.Path)))
        {
            store.SetInt("CurrentLevel", 1);
            store.SetInt("Money", 5);
            store.Save();
            store.Flush();
            // Filled only after a save has landed, since that is when the store has had a chance
            // to keep room. The test below fills the disk first and loses its session.
            disk.Fill();

            for (int coin = 1; coin <= 57; coin++)
            {
                // At the last coin this is 5 + 57 * 10 = 575, and the whole-number division 57 / 5
                // gives 11, the two values checked after reopening.
                store.SetInt("Money", 5 + coin * 10);
                store.SetInt("StageComplete", coin / 5);
                store.Save();
                store.Flush();
            }

            Assert.Null(store.SaveAtExit());
            // A save that failed and then worked would leave a warning or an error, so this covers
            // every save in the loop, not just the last.
            Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Information);
        }
        var reopened = new SettingsStore(new Log(), Disk(disk.Path));
        Assert.Equal(575, reopened.GetInt("Money"));
        Assert.Equal(11, reopened.GetInt("StageComplete"));
    }

    [Fact]
    public void ADiskFullBeforeAnyRoomWasKept_LosesTheSession_AndSaysSinceWhenAtExit()
    {
        using var disk = new TinyDisk();
        disk.Fill();
        var log = new Log();
        using var store = new SettingsStore(log, Disk(disk.Path));
        for (int money = 1; money <= 3; money++)
        {
            store.SetInt("Money", money);
            store.Save();
            store.Flush();
        }
        // Set but not saved, so at exit there is a change that no earlier save has tried to write.
        store.SetInt("Money", 4);

        string? lost = store.SaveAtExit();

        Assert.Matches(@"^progress since \d\d:\d\d could not be saved$", lost);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("progress cannot be saved: the disk is full", StringComparison.Ordinal));
        // The first failure is the error above and each later one a warning, so four warnings make
        // the five failures in the final line: three from the loop and two more by the time
        // SaveAtExit returns.
        Assert.Equal(4, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("Save failed again (", StringComparison.Ordinal)));
        Assert.Contains(log.Lines, l => l.Text == $"{lost}: progress cannot be saved: the disk is full, in {disk.Path} (5 failed save(s) in all)");
    }

    [Fact]
    public void ProcessKilledDuringSaves_AlwaysLeavesAFileWithOldOrNewValues()
    {
        // Each child saves a = b = n, n = 1, 2, 3 ... without pause; a torn file would load with a != b or as corrupt.
        const int Rounds = 10;
        const int Parallel = 4;
        // The fixed seed repeats the delays, 0 to 59 ms, though where in a write each kill falls
        // still depends on the machine. Ten rounds of four give 40 kills.
        var random = new Random(12345);
        for (int round = 0; round < Rounds; round++)
        {
            var children = new List<(Process Process, string Folder, int DelayMs)>();
            for (int i = 0; i < Parallel; i++)
            {
                string folder = Path.Combine(_folder, $"kill-{round}-{i}");
                Directory.CreateDirectory(folder);
                children.Add((StartSaveLoop(folder), folder, random.Next(0, 60)));
            }
            foreach (var (process, _, delay) in children)
            {
                // The child prints this only after its first write is counted, so each kill comes
                // after at least one complete save. That is what allows the check that a is at
                // least 1.
                Assert.Equal("saving", process.StandardOutput.ReadLine());
                Thread.Sleep(delay);
                process.Kill();
            }
            foreach (var (process, folder, _) in children)
            {
                // Kill only asks for the end; the folder is opened once the process has really
                // gone and can write no more.
                process.WaitForExit();
                process.Dispose();
                using var log = new Log();
                var store = new SettingsStore(log, Disk(folder));
                Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
                Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
                Assert.True(store.GetInt("a") >= 1, $"round {round}: the first save was complete, so the file must hold it");
                Assert.Equal(store.GetInt("a"), store.GetInt("b"));
            }
        }
    }

    private static Process StartSaveLoop(string folder)
    {
        // Prefers the host named by the environment variable, which the dotnet command sets for
        // processes it starts; if it is unset or empty, dotnet is looked up on the path.
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
        // Output can be redirected only without the shell, and the test needs it to read the
        // child's line.
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
        // The host gets this test assembly as the program to run, and the two arguments after it
        // are the ones Main checks for. ArgumentList quotes each entry, so a folder with spaces
        // stays one argument.
        info.ArgumentList.Add(typeof(SaveLoopProgram).Assembly.Location);
        info.ArgumentList.Add("--save-loop");
        info.ArgumentList.Add(folder);
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the save loop");
    }
}
