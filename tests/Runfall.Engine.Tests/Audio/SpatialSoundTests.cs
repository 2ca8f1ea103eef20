/*
 * Records a looping source placed around a camera and compares the levels of the two channels to
 * check panning and fading with distance. Each measurement goes through Levels, which builds a
 * fresh runtime and recording, so no test hears what another has played. Positions can be read as
 * offsets from the camera, because the camera is never moved.
 */
using System.Numerics;
using Runfall.Engine.Audio;
using Runfall.Engine.Core;
using Runfall.Engine.Rendering;
using Runfall.Engine.Tests.Support;

namespace Runfall.Engine.Tests.Audio;

public class SpatialSoundTests
{
    private static readonly ClipBank Clips = Game.GameSetup.MadeSounds;

    [Theory]
    // Where the source is from the camera (which looks along +z), and which ear hears it louder.
    [InlineData(6f, 0f, 5f, "right")]
    [InlineData(-6f, 0f, 5f, "left")]
    [InlineData(0f, 0f, 8f, "both")]
    public void ASpatialSource_IsPannedToTheSideItIsOn(float x, float y, float z, string louder)
    {
        // The side positions are about 7.8 units away (the root of 36 + 25), well within the range
        // of 30, so both ears are compared while the source is audible.
        var (left, right) = Levels(new Vector3(x, y, z), range: 30f);
        switch (louder)
        {
            case "right": Assert.True(right > 2f * left, $"left {left}, right {right}"); break;
            case "left": Assert.True(left > 2f * right, $"left {left}, right {right}"); break;
            // A ratio is used so that the result does not depend on how loud the clip is.
            default: Assert.InRange(left / right, 0.95f, 1.05f); break;
        }
    }

    [Fact]
    public void ASpatialSource_FadesWithDistance_ToSilenceAtItsRange()
    {
        var near = Levels(new Vector3(0f, 0f, 4f), range: 20f);
        var far = Levels(new Vector3(0f, 0f, 15f), range: 20f);
        var beyond = Levels(new Vector3(0f, 0f, 25f), range: 20f);
        Assert.True(near.Left > 3f * far.Left, $"near {near.Left}, far {far.Left}");
        // At 25 units with a range of 20 the level must be exactly zero, not merely faint.
        Assert.Equal(0f, beyond.Left);
    }

    private static (float Left, float Right) Levels(Vector3 at, float range)
    {
        var stream = new MemoryStream();
        using (var backend = new RecordingAudioBackend(stream, Clips, ownsOutput: false))
        using (var runtime = new Runtime(new RuntimeOptions { Audio = backend }))
        {
            runtime.CreateObject("MainCamera").AddComponent<Camera>();
            var source = runtime.CreateObject("Saw").AddComponent<AudioSource>(a => { a.Clip = "saw"; a.Loop = true; a.Spatial = true; a.Range = range; });
            source.Object.Position = at;
            // One frame runs with the source in place before it plays. Its 1/60 s of silence is in
            // each recording alike, so the levels stay comparable.
            runtime.Frame(1f / 60f);
            source.Play();
            runtime.Frames(30, 1f / 60f);
        }
        // By now the runtime has been disposed and then the backend, in the reverse of the order
        // they were made, so the recording is closed when it is measured.
        return WavLevels.Of(stream.ToArray());
    }
}
