using Runfall.Engine.Hosting;
using Runfall.Game.autoplay;
using Runfall.Game.Tests.Fixtures;
using Xunit.Abstractions;

namespace Runfall.Game.Tests.autoplay;

/// <summary>A level ends the same way whatever the frame rate: hazards keep time, the automated player wins, holding loses.</summary>
public class FrameRateTests(ITestOutputHelper output)
{
    // Hold starts, in seconds after Play is pressed: from before the run goes live (2 s) to well after it.
    // All six in a full sweep; two a level in CI, a different two from level to level (see GameLevels.Sample).
    private static readonly float[] HoldStarts = [0.1f, 1.9f, 2.6f, 3.3f, 4.0f, 4.7f];
    private const int SampledStarts = 2;

    public static TheoryData<string, int> HoldOnlyCases()
    {
        var data = new TheoryData<string, int>();
        foreach (var level in GameLevels.NamesFrom(2))
        {
            foreach (int fps in new[] { 30, 60, 144 })
                data.Add(level, fps);
        }
        return data;
    }

    [Theory]
    [Trait("Category", GameLevels.SweepTrait)]
    [MemberData(nameof(HoldOnlyCases))]
    public void APlayerWhoOnlyHolds_LosesTheLevel_WhenEverTheHoldStarts(string scene, int fps)
    {
        foreach (float start in GameLevels.Sample(HoldStarts, scene, SampledStarts))
        {
            var script = new ScriptedInput([
                new ScriptAction(null, 0.1, ScriptVerb.Click, "Canvas/MenuPanel/PlayButton"),
                new ScriptAction(null, 0.1 + start, ScriptVerb.Hold),
            ]);
            var result = Playthrough.Play(scene, script, frameTime: 1f / fps);
            Assert.True(result.Hit && !result.Won, $"{scene} at {fps} fps, holding from {start} s: won {result.Won}, hit {result.Hit} at z {result.Z:0.0}");
        }
    }

    public static TheoryData<string, int> AutoPlayCases()
    {
        var data = new TheoryData<string, int>();
        foreach (var level in GameLevels.NamesFrom(1))
        {
            foreach (int fps in new[] { 30, 144 })
                data.Add(level, fps);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AutoPlayCases))]
    public void AutomatedPlayer_WinsTheLevel_At30And144FramesASecond(string scene, int fps)
    {
        var result = Playthrough.Play(scene, new AutoPlayer(), frameTime: 1f / fps);
        output.WriteLine($"{scene} at {fps} fps: won {result.Won} in {result.RunSeconds:0.00} s of level time");
        Assert.True(result.Won, $"{scene} at {fps} fps: hit {result.Hit} at z {result.Z:0.0} after {result.RunSeconds:0.00} s");
    }
}
