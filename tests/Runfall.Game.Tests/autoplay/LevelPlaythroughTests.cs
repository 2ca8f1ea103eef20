using Runfall.Game.autoplay;
using Xunit.Abstractions;

namespace Runfall.Game.Tests.autoplay;

public class LevelPlaythroughTests(ITestOutputHelper output)
{
    public static TheoryData<string> Levels => new() { "Level01" };

    [Theory]
    [MemberData(nameof(Levels))]
    public void AutomatedPlayer_WinsTheLevel(string scene)
    {
        var result = Playthrough.Play(scene, new AutoPlayer());
        output.WriteLine($"{scene}: won {result.Won} in {result.RunSeconds:0.00} s of level time (stopped at z {result.Z:0.0})");
        Assert.True(result.Won, $"{scene}: hit {result.Hit} at z {result.Z:0.0} after {result.RunSeconds:0.00} s");
    }
}
