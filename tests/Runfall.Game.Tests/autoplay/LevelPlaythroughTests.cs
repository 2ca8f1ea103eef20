using Runfall.Engine.Hosting;
using Runfall.Game.autoplay;
using Xunit.Abstractions;

namespace Runfall.Game.Tests.autoplay;

/// <summary>Every level played headless on the real content: it can be won, and it has a real hazard.</summary>
public class LevelPlaythroughTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("Level01")]
    [InlineData("Level02")]
    [InlineData("Level03")]
    [InlineData("Level04")]
    [InlineData("Level05")]
    public void AutomatedPlayer_WinsTheLevel(string scene)
    {
        var result = Playthrough.Play(scene, new AutoPlayer());
        output.WriteLine($"{scene}: won {result.Won} in {result.RunSeconds:0.00} s of level time");
        Assert.True(result.Won, $"{scene}: hit {result.Hit} at z {result.Z:0.0} after {result.RunSeconds:0.00} s");
    }

    [Theory]
    [InlineData("Level02")]
    [InlineData("Level03")]
    [InlineData("Level04")]
    [InlineData("Level05")]
    public void HoldingThroughout_LosesTheLevel(string scene)
    {
        // Taps Play and then holds the run key no matter what lies ahead.
        var holdThroughout = new ScriptedInput(InputScript.Parse("frame 0 keydown space\nframe 1 click Canvas/MenuPanel/PlayButton", "hold throughout"));
        var result = Playthrough.Play(scene, holdThroughout);
        Assert.False(result.Won);
        Assert.True(result.Hit);
    }
}
