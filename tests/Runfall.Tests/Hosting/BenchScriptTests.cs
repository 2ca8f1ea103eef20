/*
 * Plays the breakables bench script headless for 400 frames with a fixed seed, then inspects the
 * objects left in the runtime: how many of each breakable were spawned, which ones broke, and
 * whether an error was logged.
 */
using Runfall.Engine.Core;
using Runfall.Engine.Hosting;
using Runfall.Engine.Logging;
using Runfall.Game.breakables;

namespace Runfall.Tests.Hosting;

public sealed class BenchScriptTests
{
    [Fact]
    public void TheBenchScript_ShootsAPanelAndAFence_DropsEveryKind_AndBreaksATowerWithTheRay_WithoutAnError()
    {
        string data = Path.Combine(Path.GetTempPath(), $"runfall-bench-{Guid.NewGuid():N}");
        string script = Path.Combine(AppContext.BaseDirectory, "docs", "breakables-bench.txt");
        string[] args = { "--headless", "--scene", "Breakables", "--input", script, "--frames", "400", "--data-dir", data, "--seed", "1" };
        Assert.True(LaunchOptions.TryParse(args, out var options, out string error), error);
        try
        {
            using var runtime = GameBoot.Start(options, Program.ReadScript(options)!, new Engine.Audio.SilentAudioBackend(), Console.Error);
            Assert.NotNull(runtime);
            new HeadlessHost(runtime) { FrameTime = options.FrameTime, Frames = options.Frames }.Run();

            // Counts top-level objects by name, so pieces parented to a breakable are left out.
            // The expected counts add up to 9: two from shooting and seven drops, which is why the
            // panel and fence bodies appear twice.
            var spawned = runtime.Objects.Where(o => o.Parent is null && o.Name.StartsWith("Breakable", StringComparison.Ordinal))
                .GroupBy(o => o.Name).ToDictionary(g => g.Key, g => g.Count());
            Assert.Equal(new Dictionary<string, int>
            {
                // The shot panel and fence, and one drop of each of the seven kinds.
                ["BreakablePanel"] = 1,
                ["BreakablePanelRigidbody"] = 2,
                ["BreakableGlass"] = 1,
                ["BreakableGlassRigidbody"] = 1,
                ["BreakableFence"] = 1,
                ["BreakableFenceRigidbody"] = 2,
                ["BreakableTower"] = 1,
            }, spawned);
            // "Glass" and "Fence" lack the "Breakable" prefix, so the count above does not include
            // them and they are checked by name.
            Assert.True(Breakable(runtime, "Glass").broken);
            Assert.True(Breakable(runtime, "Fence").broken);
            var tower = Breakable(runtime, "BreakableTower");
            Assert.True(tower.broken);
            Assert.Equal(70f, tower.lastDamage);
            Assert.True(tower.damageLevel3!.ActiveSelf);
            Assert.DoesNotContain(runtime.Log.Lines, l => l.Level == LogLevel.Error);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// A name that is not in the scene, or an object without the component, ends the test with a
    /// null reference exception.
    /// </summary>
    private static EasyBreakable Breakable(Runtime runtime, string name) => runtime.Find(name)!.GetComponent<EasyBreakable>()!;
}
