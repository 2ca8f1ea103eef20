/*
 * Makes each game sound and checks its samples: the loudest must reach 0.5 without passing 1, and
 * both ends must be near zero.
 */
using Runfall.Game.assets;

namespace Runfall.Game.Tests;

public class SoundClipsTests
{
    /// <summary>
    /// One case per name, so a clip added to the set is tested too.
    /// </summary>
    public static TheoryData<string> Sounds() => new(SoundClips.All.Names);

    [Theory]
    [MemberData(nameof(Sounds))]
    public void EveryGameSound_IsHeard_AndStartsAndEndsInSilence(string name)
    {
        var samples = SoundClips.All.Make(name)!.Samples;
        Assert.InRange(samples.Max(MathF.Abs), 0.5f, 1f);
        Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, $"{name} starts at {samples[0]} and ends at {samples[^1]}, not within 0.01 of silence");
    }
}
