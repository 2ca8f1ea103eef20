/*
 * Runs the settings store, alone or inside a Runtime, over a MemoryStorage that the test keeps
 * hold of and can inspect, fill or make fail. Save only queues the write; a frame or Flush carries
 * it out, so each test chooses when the storage changes. The storage outlives the store, and a
 * second store or runtime built on it shows what was really kept. The last test covers the frame
 * thread queue by itself.
 */
using Runfall.Engine.Core;
using Runfall.Engine.Logging;
using Runfall.Engine.Platform;
using Runfall.Engine.Settings;

namespace Runfall.Engine.Tests.Platform;

/// <summary>The settings store's rules hold on the in-memory platform, where work runs on the frame thread.</summary>
public sealed class MemoryPlatformTests
{
    [Fact]
    public void ASaveInAFrame_ReachesTheStorage_AtTheNextFrame_AndANewRuntimeReadsIt()
    {
        var storage = new MemoryStorage();
        using (var first = new Runtime(new RuntimeOptions { Platform = new MemoryPlatform(storage) }))
        {
            first.Settings.SetInt("Money", 12);
            first.Settings.Save();
            // Still empty straight after Save, which shows that the write waits for the frame.
            Assert.Null(storage.ReadAll(SettingsStore.FileName));

            first.Frame(1f / 60f);

            Assert.Equal("{\"Money\":12}", System.Text.Encoding.UTF8.GetString(storage.ReadAll(SettingsStore.FileName)!));
        }
        // Shares nothing with the first runtime but the storage, so the 12 can only have come from
        // there.
        using var second = new Runtime(new RuntimeOptions { Platform = new MemoryPlatform(storage) });
        Assert.Equal(12, second.Settings.GetInt("Money"));
    }

    [Fact]
    public void SavesWaitingForTheFrame_WriteOnlyTheLatestValues_Once()
    {
        var storage = new MemoryStorage();
        using var store = new SettingsStore(new Log(), new MemoryPlatform(storage));
        for (int money = 1; money <= 3; money++)
        {
            store.SetInt("Money", money);
            store.Save();
        }
        // No runtime drives this store, so Flush does the waiting work in place of a frame. Three
        // saves lead to one write, holding 3.
        store.Flush();

        Assert.Equal(1, storage.Writes);
        Assert.Equal(1, store.WriteCount);
        Assert.Equal(3, new SettingsStore(new Log(), new MemoryPlatform(storage)).GetInt("Money"));
    }

    [Fact]
    public void ACorruptEntry_IsSetAside_UnderTheClocksTime()
    {
        var storage = new MemoryStorage();
        // The closing brace is missing, so the entry can be read but not parsed.
        storage.Put(SettingsStore.FileName, "{\"Money\": 1"u8);
        using var log = new Log();
        using var store = new SettingsStore(log, new MemoryPlatform(storage));

        Assert.Empty(store.All());
        // The suffix comes from the platform's clock, down to the millisecond, and can be compared
        // exactly because that clock gives a known time. The old name is gone from the storage.
        Assert.Equal(["settings.json.corrupt-20260101120000000"], storage.ListAll());
        Assert.StartsWith("Settings file memory/settings.json is unreadable (", Assert.Single(log.Lines).Text);
    }

    [Fact]
    public void AnUnreadableEntry_IsNeverSavedOver()
    {
        var storage = new MemoryStorage();
        storage.Put(SettingsStore.FileName, "{\"Money\":5}"u8);
        // Unlike a corrupt entry, this one may hold good values that the store cannot see, so
        // writing 9 would lose the 5 for good.
        storage.MakeUnreadable(SettingsStore.FileName);
        using var store = new SettingsStore(new Log(), new MemoryPlatform(storage));

        store.SetInt("Money", 9);
        store.Save();
        store.Flush();

        Assert.Equal(0, storage.Writes);
        Assert.Equal("progress cannot be saved: settings.json cannot be read, in memory", store.SaveProblem);
    }

    [Fact]
    public void AFailedWrite_IsWordedFromItsErrorNumber_AndTheNextSaveRetries()
    {
        // The expected message says "the disk is full", which is not the exception's own text.
        const int NoSpaceLeft = 28;
        var storage = new MemoryStorage { WriteFault = new IOException("No space left on device") { HResult = NoSpaceLeft } };
        using var log = new Log();
        using var store = new SettingsStore(log, new MemoryPlatform(storage));

        store.SetInt("Money", 4);
        store.Save();
        store.Flush();
        Assert.Equal("progress cannot be saved: the disk is full, in memory", store.SaveProblem);
        Assert.Equal(0, store.WriteCount);

        storage.WriteFault = null;
        // No value is set again, so this save writes only if the failed one left its changes
        // pending.
        store.Save();
        store.Flush();
        Assert.Equal(1, store.WriteCount);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void WithNoStorage_NothingIsKept()
    {
        using (var first = new Runtime())
        {
            first.Settings.SetInt("Money", 3);
            first.Settings.Save();
            first.Frame(1f / 60f);
            // Without storage a save is quietly dropped: no write is counted and there is no path
            // to show.
            Assert.Equal(0, first.Settings.WriteCount);
            Assert.Null(first.Settings.FilePath);
        }
        using var second = new Runtime();
        Assert.False(second.Settings.HasKey("Money"));
    }

    [Fact]
    public void WorkPostedWhileTheQueueRuns_WaitsForTheNextRun()
    {
        var queue = new FrameThreadQueue();
        var ran = new List<string>();
        queue.Post(() =>
        {
            ran.Add("first");
            queue.Post(() => ran.Add("posted by first"));
        });
        queue.Post(() => ran.Add("second"));

        // Runs only what was waiting when it began. Otherwise work that posts itself again would
        // keep the frame from ever ending.
        queue.RunPending();
        Assert.Equal(["first", "second"], ran);
        queue.RunPending();
        Assert.Equal(["first", "second", "posted by first"], ran);
    }
}
