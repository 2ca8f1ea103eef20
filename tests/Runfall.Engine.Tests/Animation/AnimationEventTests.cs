/*
 * Checks that AnimationEvent calls its bound operation exactly once, after a delay counted in
 * scaled time. The operation is Play on an AudioSource of the same object, so the runtime's list
 * of played sounds serves as the call counter.
 */
using Runfall.Engine.Animation;
using Runfall.Engine.Audio;
using Runfall.Engine.Core;
using Runfall.Engine.UI;

namespace Runfall.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// The frame count is delay / timeScale * 60, so 0.5 s at half speed takes 60 frames.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0)]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(0.5f, 0.5f, 60)]
    public void TheBoundOperation_IsCalledOnce_AfterItsDelayInScaledTime(float delay, float timeScale, int framesBefore)
    {
        using var rt = new Runtime();
        rt.RethrowHookFaults = true;
        rt.Time.TimeScale = timeScale;
        var effect = rt.CreateObject("Effect");
        effect.AddComponent<AudioSource>(a => a.Clip = "boom");
        effect.AddComponent<AnimationEvent>(e =>
        {
            e.Delay = delay;
            e.Call = new ButtonBinding { Target = effect, Component = "AudioSource", Operation = "Play" };
        });
        // Quiet for the frames before the delay is reached (give or take one for rounding), then called.
        int quiet = Math.Max(0, framesBefore - 1);
        rt.Frames(quiet, 1f / 60f);
        Assert.Empty(rt.Audio.Played);
        // Brings the total to framesBefore + 1: for 30 that is 29 quiet frames, then 2.
        rt.Frames(framesBefore - quiet + 1, 1f / 60f);
        Assert.Single(rt.Audio.Played);
        rt.Frames(120, 1f / 60f);
        Assert.Single(rt.Audio.Played);
    }
}
