/*
 * Synthesizes the clips named by the library and checks their length, loudness and quiet ends,
 * then that a repeat gives equal samples and that an unknown name is refused. The theory takes its
 * rows from the library's own name list, so a clip added there is tested without a change here.
 */
using Runfall.Engine.Audio;

namespace Runfall.Engine.Tests.Audio;

public class ClipSynthTests
{
    public static TheoryData<string> Clips()
    {
        var data = new TheoryData<string>();
        foreach (string name in ClipLibrary.Names)
            data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryClip_HasItsLibraryLength_AndIsAudibleWithoutClipping(string clip)
    {
        var samples = ClipSynth.Synthesize(clip, 22050);
        // The cast drops any fraction, so a clip whose length ends between two samples is expected
        // to have the lower count.
        Assert.Equal((int)(ClipLibrary.Length(clip)!.Value * 22050), samples.Length);
        float peak = 0f;
        foreach (float s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        // The lower bound catches a clip that is silent or far too quiet, the upper one a sample
        // beyond full scale.
        Assert.InRange(peak, 0.5f, 1f);
        // No click at either end.
        Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, $"the clip starts at {samples[0]} and ends at {samples[^1]}, not within 0.01 of silence");
    }

    [Fact]
    public void SameClip_GivesTheSameSamplesEveryTime() =>
        Assert.Equal(ClipSynth.Synthesize("explosion"), ClipSynth.Synthesize("explosion"));

    [Fact]
    public void UnknownClip_IsRefusedByName()
    {
        var e = Assert.Throws<ArgumentException>(() => ClipSynth.Synthesize("nope"));
        Assert.Contains("\"nope\"", e.Message);
    }
}
