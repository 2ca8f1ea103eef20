/*
 * Makes sounds from small recipes and checks their length, peak, quiet ends and repeatability, and
 * what happens to an unknown name or a length of zero. The recipes live in one shared set, which
 * the tests only read; the refusal is tried on a set of its own.
 */
using Runfall.Engine.Audio;

namespace Runfall.Engine.Tests.Audio;

public class SoundSetTests
{
    /// <summary>
    /// The recipes ask for different loudness, 0.3 and 0.2, so an equal peak in both results must
    /// come from the set's own scaling.
    /// </summary>
    private static readonly SoundSet Sounds = new SoundSet()
        .Add("hiss", 0.5f, s => s.NoiseBurst(0f, s.Seconds, 0.3f, decay: 0f, smooth: 0.5f))
        .Add("hum", 0.5f, s => s.Tone(0f, s.Seconds, 110f, 0.2f, decay: 0f), loops: true)
        .Add("nothing", 0.2f, _ => { });

    [Theory]
    [InlineData("hiss", 22050)]
    [InlineData("hum", 44100)]
    public void ASound_IsMadeAtItsLength_BroughtToACommonPeak_WithoutAClickAtEitherEnd(string name, int rate)
    {
        var clip = Sounds.Make(name, rate)!;
        Assert.Equal((int)(0.5f * rate), clip.Samples.Length);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(0.85f, clip.Samples.Max(MathF.Abs), 3);
        Assert.Equal((0f, 0f), (clip.Samples[0], clip.Samples[^1]));
    }

    [Fact]
    public void TheSameSound_IsTheSameSamplesEveryTime_AndASilentRecipeStaysSilent()
    {
        Assert.Equal(Sounds.Make("hiss")!.Samples, Sounds.Make("hiss")!.Samples);
        // A silent sound has a peak of zero, which no scaling can raise. A division by it would
        // give NaN and fail this comparison.
        Assert.All(Sounds.Make("nothing")!.Samples, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void ANameTheSetDoesNotHave_MakesNothing_AndASoundOfNoLength_IsRefused()
    {
        Assert.Null(Sounds.Make("nope"));
        // Add itself refuses the length, before anything is made from the recipe.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new SoundSet().Add("short", 0f, _ => { }));
        Assert.Contains("\"short\"", e.Message);
    }
}
