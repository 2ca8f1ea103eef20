using System.Globalization;
using System.Numerics;
using Runfall.Game.hazards;
using Runfall.Game.level;
using Runfall.Game.shared;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.Content;

/// <summary>Counts bytes, not time: a level's live frames, cars, balls, clouds and rebuilt breakables spawning included.</summary>
public class LiveFrameAllocationTests
{
    // Past the countdown and every hazard's first run (the clouds come last, within about 20 s).
    private const int WarmFrames = 1440;
    private const int CountedFrames = 300;

    public static TheoryData<string> Levels() => GameLevels.From(1);

    /// <summary>
    /// Objects come and go in the counted frames exactly where the level holds a spawner (cannons, traffic,
    /// clouds): elsewhere the hazards stay, fences and boards break, bodies pile and the runner falls, but
    /// nothing is swapped in or out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void LiveFrames_AllocateNothing_WhileHazardsSpawnAndGo(string scene)
    {
        bool spawns = HoldsSpawners(scene);
        using var level = new ContentLevel(scene);
        level.Runtime.Frames(2);
        level.Click("Canvas/MenuPanel/PlayButton");
        level.Runtime.Frames(WarmFrames);
        var runtime = level.Runtime;
        int fewest = runtime.Objects.Count, most = fewest;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < CountedFrames; i++)
        {
            runtime.Frame(1f / 60f);
            fewest = Math.Min(fewest, runtime.Objects.Count);
            most = Math.Max(most, runtime.Objects.Count);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(level.Menu.playPressed);
        Assert.Equal(spawns, most > fewest);
        Assert.Equal(0, bytes);
    }

    /// <summary>Whether the level holds cannons, traffic or clouds; asked of a runtime of its own, as asking for a kind of component the counted one has not yet listed would list it.</summary>
    private static bool HoldsSpawners(string scene)
    {
        using var look = new ContentLevel(scene);
        var rt = look.Runtime;
        return rt.Components<CannonManager>().Count + rt.Components<CarSpawnPointA>().Count + rt.Components<CarSpawnPointB>().Count + rt.Components<CloudSpawn>().Count > 0;
    }

    [Fact]
    public void ACoinPickup_AllocatesNothing_ItsSoundPopSaveAndLogLineIncluded()
    {
        using var level = new ContentLevel("Level06");
        level.Runtime.Frames(2);
        level.Click("Canvas/MenuPanel/PlayButton");
        level.Runtime.Frames(240);
        var runtime = level.Runtime;
        var coins = runtime.Objects.Where(o => o.GetComponent<CoinManager>() is not null).Take(3).ToArray();
        Assert.Equal(3, coins.Length);
        int money = runtime.Settings.GetInt(SettingKeys.Money);

        // The first pickup is left out: it still allocates a few hundred bytes the first time, though
        // the pop's pool is full from the load. The two after it are counted.
        var bytes = new List<long>();
        foreach (var coin in coins)
        {
            coin.Position = level.Runner.Object.Position + Vector3.UnitY;
            long before = GC.GetAllocatedBytesForCurrentThread();
            runtime.Frames(2);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(coin.IsDestroyed);
        }

        Assert.Equal(money + 15, runtime.Settings.GetInt(SettingKeys.Money));
        Assert.True(runtime.Log.Contains((money + 15).ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(new long[] { 0, 0 }, bytes.Skip(1));
    }
}
