/*
 * Captures moving meshes into a PoseHistory and compares what it gives back with what the test
 * itself recorded. The first test overfills histories of several sizes, so that old frames are
 * dropped for want of frames or of poses, and then checks each frame that is left. The second
 * follows a few captures by hand to show when one is skipped and what Sample returns between,
 * after and before the kept frames.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Rendering;

namespace Runfall.Engine.Tests.Rendering;

/// <summary>The kept poses are exactly those drawn, the oldest give way in order however the buffers wrap, and a sample blends two kept frames.</summary>
public class PoseHistoryTests
{
    // Frames and poses the history has room for, and how many meshes show in each captured frame (cycled).
    [Theory]
    [InlineData("room for everything", 64, 4096, new[] { 5 })]
    [InlineData("frames run out first", 8, 4096, new[] { 5 })]
    [InlineData("poses run out first, even counts", 64, 40, new[] { 5 })]
    [InlineData("poses wrap with uneven counts", 64, 23, new[] { 7, 1, 4, 0, 6, 2 })]
    [InlineData("a frame of more meshes than room keeps its first", 16, 6, new[] { 3, 9, 2 })]
    public void EveryKeptFrame_HoldsThePosesDrawnThen_AndTheNewestAreKept(string name, int frames, int poses, int[] shownCounts)
    {
        using var runtime = new Runtime();
        var renderers = Enumerable.Range(0, 9).Select(i => runtime.CreateObject("M" + i).AddComponent<MeshRenderer>()).ToArray();
        var history = new PoseHistory(frames, poses);
        var drawn = new List<(double Time, List<(MeshRenderer, Matrix4x4)> Poses)>();
        for (int f = 0; f < 100; f++)
        {
            int shown = shownCounts[f % shownCounts.Length];
            for (int i = 0; i < renderers.Length; i++)
            {
                renderers[i].Enabled = i < shown;
                // Frame number and mesh index together make each position unique, so a pose stored
                // in the wrong slot cannot pass for the right one.
                renderers[i].Object.Position = new Vector3(f, i, 0f);
            }
            // Captures 1/30 s apart are far enough from each other that none is skipped for coming
            // too soon.
            double time = f / 30.0;
            history.Capture(renderers, time);
            // A frame can hold no more poses than the whole history has room for: with 9 shown and
            // room for 6, the first 6 are expected.
            drawn.Add((time, renderers.Take(Math.Min(shown, poses)).Select(r => (r, r.Object.LocalToWorld)).ToList()));
        }

        Assert.True(history.Count > 1, name);
        for (int k = 0; k < history.Count; k++)
        {
            // Kept frames are the latest ones, oldest first, with nothing missing between them.
            var (time, expected) = drawn[drawn.Count - history.Count + k];
            Assert.Equal(time, history.TimeOf(k));
            var kept = Enumerable.Range(0, history.PoseCount(k)).Select(i => (history.PoseOf(k, i).Renderer, history.PoseOf(k, i).World)).ToList();
            Assert.Equal(expected, kept);
        }
    }

    [Fact]
    public void Capture_KeepsAFrameOnlyOnceTheGapHasPassed_AndSampleBlendsTheTwoAroundATime()
    {
        using var runtime = new Runtime();
        var moving = runtime.CreateObject("Moving").AddComponent<MeshRenderer>();
        var late = runtime.CreateObject("Late").AddComponent<MeshRenderer>();
        late.Enabled = false;
        var history = new PoseHistory(16, 64);
        MeshRenderer[] renderers = [moving, late];
        history.Capture(renderers, 0.0);
        // Only 0.01 s after the last kept frame, so it is ignored and the count stays at 1.
        history.Capture(renderers, 0.01);
        Assert.Equal(1, history.Count);
        moving.Object.Position = new Vector3(2f, 0f, 0f);
        moving.Colour = new Engine.Maths.Colour(0f, 0f, 0f);
        late.Enabled = true;
        history.Capture(renderers, 0.1);
        Assert.Equal(2, history.Count);

        var into = new DrawnPose[8];
        // Halfway between the frames at 0.0 and 0.1, so X is halfway from 0 to 2 and red halfway
        // down to 0. The late mesh is missing from the earlier frame and is left out.
        Assert.Equal(1, history.Sample(0.05, into));
        Assert.Equal(new Vector3(1f, 0f, 0f), into[0].World.Translation);
        Assert.Equal(0.5f, into[0].Colour.R, 5);
        // Times outside the kept range are not extended: past the end gives the last frame with
        // both meshes, before the start the first frame with one.
        Assert.Equal(2, history.Sample(0.5, into));
        Assert.Same(late, into[1].Renderer);
        Assert.Equal(1, history.Sample(-1.0, into));
        Assert.Equal(Vector3.Zero, into[0].World.Translation);
    }
}
