using Runfall.Engine.Core;
using Runfall.Game.autoplay;
using Runfall.Game.Tests.Fixtures;
using Xunit.Abstractions;

namespace Runfall.Game.Tests.runner;

/// <summary>
/// The runner is never hidden in the portrait window: through the automated player's run of every level at
/// least half of it shows in every frame (props and vehicles between the camera and it are drawn
/// see-through), the finish camera keeps all of it in the picture, and the cleared panel leaves its pose visible.
/// </summary>
public class RunnerSightTests(ITestOutputHelper output)
{
    private const string Cleared = "Canvas/GameOverPanel";

    public static TheoryData<string> Levels() => GameLevels.From(1);

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheRunner_ShowsInEveryFrame_AndItsVictoryPoseAboveTheClearedPanel(string scene)
    {
        using var level = new ContentLevel(scene, settings: rt => rt.Screen = new ScreenSize(540, 960));
        level.Runtime.Frames(2);
        var player = new AutoPlayer { RetryAfterFall = false };
        level.Runtime.InputSource = player;
        var sight = new RunnerSight();
        int frame = 0;
        bool ended = level.RunUntil(() =>
        {
            // Once PLAY is pressed, the player taps nothing more: the cleared panel stays.
            if (level.Menu.playPressed)
                player.Patience = 1000f;
            if (frame++ % 3 == 0)
                sight.Look(level);
            return level.Runner.playerHit || level.IsShown("Canvas/GameOverPanel/Cleared");
        }, 120f);
        Assert.True(ended && !level.Runner.playerHit, $"{scene}: the automated player did not win");
        level.Runtime.Frames(30);
        var (uncovered, _) = sight.UncoveredBy(level, Cleared);
        output.WriteLine($"{scene}: runner at least half shown in {sight.HalfShown} of {sight.Frames} looks ({sight.HalfShownWithoutSeeThrough} without see-through props); whole in the picture in {sight.WinWhole} of {sight.WinFrames} looks after the finish; cleared panel leaves {uncovered:P0} of it uncovered");
        Assert.Equal(sight.Frames, sight.HalfShown);
        Assert.Equal(sight.WinFrames, sight.WinWhole);
        Assert.True(uncovered >= 0.75f, $"{scene}: the cleared panel covers {1f - uncovered:P0} of the runner");
    }

    // A player who only holds: the runner shows through the run up to the hit, and the failed panel leaves the fallen body visible.
    [Theory]
    [MemberData(nameof(Levels))]
    public void AHoldOnlyRun_ShowsTheRunnerUpToTheHit_AndTheFailedPanelLeavesItVisible(string scene)
    {
        using var level = new ContentLevel(scene, settings: rt => rt.Screen = new ScreenSize(540, 960));
        level.Runtime.Frames(2);
        level.Click("Canvas/MenuPanel/PlayButton");
        level.Input.Hold();
        var sight = new RunnerSight();
        int frame = 0;
        Assert.True(level.RunUntil(() =>
        {
            if (!level.Runner.playerHit && frame++ % 3 == 0)
                sight.Look(level);
            return level.IsShown("Canvas/GameOverPanel/Failed");
        }, 90f), $"{scene}: holding did not fail");
        level.Runtime.Frames(30);
        var (uncovered, onScreen) = new RunnerSight().UncoveredBy(level, Cleared);
        output.WriteLine($"{scene}: holding, runner at least half shown in {sight.HalfShown} of {sight.Frames} looks ({sight.HalfShownWithoutSeeThrough} without see-through props) up to the hit; the failed panel leaves {uncovered:P0} of the fallen runner's {onScreen} parts in the picture uncovered");
        Assert.Equal(sight.Frames, sight.HalfShown);
        // A body gone into the water is out of the picture by the camera rig's rule: it stops following.
        if (onScreen == 0)
            Assert.False(level.Runner.camFollow, $"{scene}: the fallen runner is out of the picture, on land");
        else
            Assert.True(uncovered >= 0.75f, $"{scene}: the failed panel covers {1f - uncovered:P0} of the runner");
    }
}
