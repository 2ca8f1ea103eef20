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
            Assert.InRange(counted.Bytes, 0, MostPlayerBytes);
        }
    }

    private const long CountdownFrames = 180;

    // Alone, every level's run allocates 0 B here; under a full parallel run a few hundred bytes to about
    // 8 KB were seen now and then (1,160 to 9,064 B, a handful of times in some thirty full runs), never
    // alone. The bound still fails for what this guards: a hazard track made in play is 29 KB, and a
    // list or table growing with the hazards in view costs more.
    private const long MostPlayerBytes = 16 * 1024;
}
