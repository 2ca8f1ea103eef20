/*
 * Drives a part past a motionless runner and checks when its hazard cue sounds. Each test builds a
 * small level through Cue, which puts an AudioSource and a HazardCue with a range of 4 on one
 * object named Part. The test then moves the part by hand and runs frames, since the cue reacts to
 * distance only as frames pass. One test covers the one-shot cue, the other the looping one.
 */
using System.Numerics;
using Runfall.Engine.Audio;
using Runfall.Engine.Core;
using Runfall.Game.hazards;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.hazards;

public class HazardCueTests
{
    [Fact]
    public void APassingPart_IsHeardOnceEachTimeItComesNear_AndNotAfterTheHit()
    {
        using var level = new TestLevel(extra: rt => Cue(rt, whileNear: false));
        var part = level.At("Part");
        level.Runner.Object.Position = Vector3.Zero;
        foreach (float x in new[] { 10f, 2f, 1f, 4.5f, 2f, 10f, 2f })
        {
            part.Position = new Vector3(x, 0f, 0f);
            level.Frames(1);
        }
        // Near at 2, still near at 4.5 (within a quarter more than the range), away at 10, near again at 2.
        Assert.Equal(2, level.Plays("Part"));
        level.Runner.playerHit = true;
        // Going out to 10 ends the earlier approach, so the silence at 1 comes from the hit and
        // not from the part still counting as near.
        part.Position = new Vector3(10f, 0f, 0f);
        level.Frames(1);
        part.Position = new Vector3(1f, 0f, 0f);
        level.Frames(1);
        Assert.Equal(2, level.Plays("Part"));
    }

    [Fact]
    public void ALoopingCue_SoundsWhileTheRunnerIsNear_AndStopsWhenTheRunIsOver()
    {
        using var level = new TestLevel(extra: rt => Cue(rt, whileNear: true));
        var part = level.At("Part");
        var sound = part.GetComponent<AudioSource>()!;
        level.Runner.Object.Position = Vector3.Zero;
        part.Position = new Vector3(20f, 0f, 0f);
        level.Frames(1);
        Assert.False(sound.IsPlaying);
        part.Position = new Vector3(3f, 0f, 0f);
        // Thirty frames near the runner must give one play: the loop is started on entry, not
        // restarted each frame.
        level.Frames(30);
        Assert.True(sound.IsPlaying);
        Assert.Equal(1, level.Plays("Part"));
        level.Runner.levelComplete = true;
        level.Frames(1);
        Assert.False(sound.IsPlaying);
    }

    private static void Cue(Runtime rt, bool whileNear) =>
        rt.CreateObject("Part").AddComponent<AudioSource>(a => { a.Clip = whileNear ? "saw" : "whoosh"; a.Loop = whileNear; })
            .Object.AddComponent<HazardCue>(c => { c.range = 4f; c.whileNear = whileNear; });
}
