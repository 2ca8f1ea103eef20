/*
 * Steps a runtime by hand to check how long an audio source counts as playing and what the play
 * history keeps once its scenes are gone. Time is the sum of the steps given to the runtime, so
 * nothing waits on a real clock. The history test loads one scene three times through a helper
 * that hands back only a weak reference, then forces garbage collection to see whether the first
 * scene's object can still be reached.
 */
using System.Runtime.CompilerServices;
using Runfall.Engine.Audio;
using Runfall.Engine.Core;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void Clip_PlayedOnce_StopsPlayingAfterItsLength_WhileALoopPlaysOn()
    {
        var clips = new ClipBank(new SoundSet().Add("click", 0.08f, s => s.Tone(0f, s.Seconds, 1000f, 0.5f, decay: 0f)));
        using var runtime = new Runtime(new RuntimeOptions { Audio = new SilentAudioBackend(clips) });
        runtime.RethrowHookFaults = true;
        var once = runtime.CreateObject("Click").AddComponent<AudioSource>(a => a.Clip = "click");
        var loop = runtime.CreateObject("Music").AddComponent<AudioSource>(a => { a.Clip = "click"; a.Loop = true; });
        once.Play();
        loop.Play();
        // This step ends 0.01 s into the 0.08 s clip. The ten steps of 0.02 s after it bring the
        // total to 0.21 s, well past its end.
        runtime.Frame(0.01f);
        Assert.True(once.IsPlaying);
        runtime.Frames(10, 0.02f);
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);
        Assert.Equal(2, runtime.Audio.PlayCount("click"));
    }

    [Fact]
    public void TheSoundHistory_KeepsNamesAndFrames_NotTheObjectsOfScenesThatAreGone()
    {
        var scenes = new BuildList();
        scenes.Add(new CodeScene("Loud", rt => rt.CreateObject("Speaker").AddComponent<AudioSource>(a => { a.Clip = "click"; a.PlayOnCreate = true; })));
        using var runtime = new Runtime(new RuntimeOptions { Scenes = scenes }) { RethrowHookFaults = true };
        var first = LoadAndWatchTheSpeaker(runtime);
        LoadAndWatchTheSpeaker(runtime);
        LoadAndWatchTheSpeaker(runtime);

        // The second collection frees objects that the first pass kept alive only until their
        // finalizers had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(first.TryGetTarget(out _), "the first scene's speaker is still reachable");
        Assert.Equal(["Speaker", "Speaker", "Speaker"], runtime.Audio.Played.Select(p => p.Source));
        // Each load is followed by one frame, so the numbers 1, 2, 3 also show that the frame
        // count runs on across scene loads.
        Assert.Equal([1L, 2L, 3L], runtime.Audio.Played.Select(p => p.Frame));
    }

    // Apart, so no local of the caller's frame keeps the object.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<SceneObject> LoadAndWatchTheSpeaker(Runtime runtime)
    {
        runtime.LoadScene("Loud");
        runtime.Frame(1f / 60f);
        return new WeakReference<SceneObject>(runtime.Find("Speaker")!);
    }
}
