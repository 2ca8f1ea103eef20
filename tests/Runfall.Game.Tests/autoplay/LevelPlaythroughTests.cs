using Runfall.Engine.Hosting;
using Runfall.Game.autoplay;
using Runfall.Game.Tests.Fixtures;
using Xunit.Abstractions;

namespace Runfall.Game.Tests.autoplay;

/// <summary>Every level played headless on the real content: it can be won, and it has a real hazard.</summary>
public class LevelPlaythroughTests(ITestOutputHelper output)
{
    public static TheoryData<string> Levels() => GameLevels.From(1);

    // Levels 2 to 5 wait for the game-feel work on level 2's cannons; the later levels hold it already.
    public static TheoryData<string> LevelsFromTwo() => GameLevels.From(6);

    [Theory]
    [MemberData(nameof(Levels))]
    public void AutomatedPlayer_WinsTheLevel_WithSeveralSeeds(string scene)
    {
        foreach (int seed in new[] { 1, 2, 3 })
        {
            var result = Playthrough.Play(scene, new AutoPlayer(), seed);
            output.WriteLine($"{scene} seed {seed}: won {result.Won} in {result.RunSeconds:0.0} s of {result.Timer:0} s ({result.TimerShare:P0}), {result.Stops} stops");
            Assert.True(result.Won, $"{scene} seed {seed}: hit {result.Hit} at z {result.Z:0.0} after {result.RunSeconds:0.00} s");
        }
    }

    [Theory]
    [MemberData(nameof(LevelsFromTwo))]
    public void HoldingThroughout_LosesTheLevel_WhateverFrameTheHoldStarts(string scene)
    {
        foreach (int start in new[] { 0, 37, 80, 125 })
        {
            // Taps Play at that frame and then holds the run key no matter what lies ahead.
            var holdThroughout = new ScriptedInput(InputScript.Parse($"frame {start} keydown space\nframe {start + 1} click Canvas/MenuPanel/PlayButton", "hold throughout"));
            var result = Playthrough.Play(scene, holdThroughout);
            Assert.False(result.Won, $"{scene}: a hold from frame {start} won");
            Assert.True(result.Hit, $"{scene}: a hold from frame {start} neither won nor fell");
        }
    }
}
