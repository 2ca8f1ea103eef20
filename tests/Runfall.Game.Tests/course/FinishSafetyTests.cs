using Runfall.Game.autoplay;
using Runfall.Game.Tests.Fixtures;
using Xunit.Abstractions;

namespace Runfall.Game.Tests.course;

/// <summary>
/// No hazard reaches the finish: a level the automated player has won stays won while the runner
/// stands where it stopped, in or just past the finish trigger, for ten seconds with nothing held.
/// A runner both finished and down has lost the level, so a hazard that can reach the finish area
/// takes a win away. Every level of the build list is played, at several seeds and start times
/// (the hazards' phase at the finish differs with each): all twelve in a full sweep, three a level in CI
/// (see <see cref="GameLevels.Sample"/>).
/// </summary>
public class FinishSafetyTests(ITestOutputHelper output)
{
    private const float StandSeconds = 10f;
    private const float RunLimit = 90f;
    private const string ClearedPanel = "Canvas/GameOverPanel/Cleared";
    private const int SampledRuns = 3;

    // Seeds, and extra seconds the player waits before pressing PLAY on top of the automated player's own patience.
    private static readonly (int Seed, float Late)[] Runs =
        [.. from seed in new[] { 1, 2, 3, 4 } from late in new[] { 0f, 0.25f, 0.5f } select (seed, late)];

    public static TheoryData<string> Levels() => GameLevels.From(1);

    [Theory]
    [Trait("Category", GameLevels.SweepTrait)]
    [MemberData(nameof(Levels))]
    public void AWonLevel_StaysWon_WhileTheRunnerStandsInTheFinish(string scene)
    {
        var knocked = new List<string>();
        int won = 0, played = 0;
        foreach (var (seed, late) in GameLevels.Sample(Runs, scene, SampledRuns))
        {
            played++;
            using var level = new ContentLevel(scene, seed);
            var player = new AutoPlayer { RetryAfterFall = false };
            player.Patience += late;
            level.Runtime.InputSource = player;
            level.RunUntil(() => level.Runner.levelComplete || level.Runner.playerHit, RunLimit);
            // A run lost on the course says nothing of the finish (winning is the playthrough tests' concern).
            if (!level.Runner.levelComplete || level.Runner.playerHit)
                continue;
            won++;

            // Hands off: the runner stands where the finish stopped it.
            level.Runtime.InputSource = level.Input;
            float finishZ = level.Runner.Object.Position.Z;
            level.RunUntil(() => level.Runner.playerHit, StandSeconds);
            if (level.Runner.playerHit || !level.IsShown(ClearedPanel))
                knocked.Add($"seed {seed}, {late} s late: knocked down {(level.Runner.playerHit ? "yes" : "no")}, cleared panel {(level.IsShown(ClearedPanel) ? "shown" : "not shown")}, stopped at z {finishZ:0.0}");
        }
        output.WriteLine($"{scene}: {knocked.Count} of {won} won runs lost at the finish ({played} played)");
        Assert.True(won > 0, $"{scene}: the automated player won no run, so nothing stood in the finish");
        Assert.True(knocked.Count == 0, $"{scene}: a hazard reaches the runner standing in the finish: {string.Join("; ", knocked)}");
    }
}
