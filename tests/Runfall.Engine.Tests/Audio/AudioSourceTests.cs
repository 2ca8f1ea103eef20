/*
 * Checks that a source played once stops by itself while a looping source with the same clip plays
 * on.
 */
using Runfall.Engine.Audio;
using Runfall.Engine.Core;

namespace Runfall.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void Clip_PlayedOnce_StopsPlayingAfterItsLength_WhileALoopPlaysOn()
    {
        using var runtime = new Runtime();
        runtime.RethrowHookFaults = true;
        var once = runtime.CreateObject("Click").AddComponent<AudioSource>(a => a.Clip = "click");
        var loop = runtime.CreateObject("Music").AddComponent<AudioSource>(a => { a.Clip = "click"; a.Loop = true; });
        once.Play();
        loop.Play();
        runtime.Frame(0.01f);
        Assert.True(once.IsPlaying);
        // Together with the first frame this makes 0.21 s, which must outlast the clip.
        runtime.Frames(10, 0.02f);
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);
        // One count per Play call: the loop's repeats add none.
        Assert.Equal(2, runtime.Audio.PlayCount("click"));
    }
}
