using Runfall.Game.autoplay;
using Runfall.Game.Tests.Fixtures;
using Xunit.Abstractions;

namespace Runfall.Game.Tests.autoplay;

/// <summary>Every level played headless on the real content: the automated player wins it whatever the seed (holding only loses it: see the frame-rate tests).</summary>
public class LevelPlaythroughTests(ITestOutputHelper output)
{
    public static TheoryData<string> Levels() => GameLevels.From(1);

    [Theory]
    [MemberData(nameof(Levels))]
    public void AutomatedPlayer_WinsTheLevel_WithSeveralSeeds(string scene)
    {
        foreach (int seed in new[] { 1, 2, 3 })
        {
            // The player makes its tracks when it first looks at the level, within the countdown; from then on it allocates nothing.
            var counted = new CountingInput(new AutoPlayer { RetryAfterFall = false }, fromFrame: CountdownFrames);
            var result = Playthrough.Play(scene, counted, seed);
            output.WriteLine($"{scene} seed {seed}: won {result.Won} in {result.RunSeconds:0.0} s of {result.Timer:0.#} s ({result.TimerShare:P0}), {result.Stops} stops, the player allocated {counted.Bytes} B");
            Assert.True(result.Won, $"{scene} seed {seed}: hit {result.Hit} at z {result.Z:0.0} after {result.RunSeconds:0.00} s");
            Assert.Equal(0, counted.Bytes);
        }
    }

    private const long CountdownFrames = 180;
}
