using System.Globalization;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.Content;

/// <summary>A long session of retries: whatever the runtime keeps from scene to scene must not keep the scenes.</summary>
[Collection(HeapCollection.Name)]
public sealed class ReloadHeapTests
{
    private const int Reloads = 50;

    // The first rounds fill the pools and the caches that every later load reuses.
    private const int Settle = 20;

    // The sound history's paths (it keeps the last 2,048 plays) and little else; one scene held was 570 KB.
    private const long Margin = 256 * 1024;

    [Fact]
    public void ReloadingEveryScene50Times_KeepsTheLiveHeapFlat()
    {
        using var game = new ContentLevel("Splash");
        var runtime = game.Runtime;
        var scenes = runtime.Scenes.All.Select(s => s.Name).ToList();
        long settled = 0;
        for (int round = 1; round <= Reloads; round++)
        {
            foreach (string scene in scenes)
            {
                runtime.LoadSceneNow(scene);
                runtime.Frames(2);
            }
            if (round == Settle)
                settled = LiveHeap();
        }
        long grown = LiveHeap() - settled;

        Assert.True(grown < Margin, $"the live heap grew by {grown.ToString("N0", CultureInfo.InvariantCulture)} B over {Reloads - Settle} reloads of each of {scenes.Count} scenes");
    }

    private static long LiveHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
