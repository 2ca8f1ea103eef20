/*
 * Checks what the player sees at key moments in real levels: the go signal, the coin sparks, the
 * impact star and the glowing bomb. Each test loads a level by name, clicks the play button to
 * start the countdown, and runs frames until the moment comes. RunUntil steps the level until its
 * condition holds or the given seconds are up.
 */
using Runfall.Engine.Rendering;
using Runfall.Engine.UI;
using Runfall.Game.level;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.level;

public class FeedbackTests
{
    [Fact]
    public void Go_ShowsTheFrameTheCountdownEnds_ForItsTime_AndNeverBefore()
    {
        using var level = new ContentLevel("Level01");
        var go = level.Runtime.FindPath("Canvas/Go")!;
        var text = go.GetComponent<UiText>()!;
        var signal = go.GetComponent<GoSignal>()!;
        level.Click("Canvas/MenuPanel/PlayButton");
        // A negative value means that the countdown hasn't ended yet.
        float countdownEnded = -1f, shownFor = 0f;
        for (int frame = 0; frame < 400; frame++)
        {
            level.Runtime.Frame(1f / 60f);
            bool counting = level.Menu.countDownTime > 0f;
            if (counting)
                Assert.False(text.IsActiveAndEnabled, "GO! before the countdown ended");
            else if (countdownEnded < 0f)
                countdownEnded = (float)level.Runtime.Time.TimeSinceStart;
            // This comes after the end has been noted, so the text may already show in the very
            // frame in which the countdown reaches zero.
            if (text.IsActiveAndEnabled)
            {
                Assert.True(countdownEnded >= 0f, $"{countdownEnded} < 0");
                shownFor += 1f / 60f;
            }
        }
        Assert.True(countdownEnded > 0f, "the countdown ended");
        // The 0.05 s of slack is three frames either way, as the time is summed in whole frames.
        Assert.InRange(shownFor, signal.seconds - 0.05f, signal.seconds + 0.05f);
    }

    [Fact]
    public void TakingACoin_PopsSparksWhereItWas_AndBumpsTheCounter()
    {
        using var level = new ContentLevel("Level01");
        level.Click("Canvas/MenuPanel/PlayButton");
        level.Runtime.Frame(1f / 60f);
        level.Input.Hold();
        var counter = level.Runtime.FindPath("Canvas/GamePanel/GameMoneyBox");
        var sparks = level.Runtime.Components<ParticleEffect>();
        Assert.True(level.RunUntil(() => HasSparks(sparks), seconds: 12f), "no sparks after a coin");
        Assert.NotNull(counter);
        level.Runtime.Frame(1f / 60f);
        Assert.True(counter.LocalScale.X > 1.01f, $"counter scale {counter.LocalScale.X}");
    }

    /// <summary>
    /// The effect must be both active and playing, so one that merely exists in the level doesn't
    /// count as sparks.
    /// </summary>
    private static bool HasSparks(IReadOnlyList<ParticleEffect> effects)
    {
        for (int i = 0; i < effects.Count; i++)
        {
            if (effects[i].Kind == "Sparkle" && effects[i].IsActiveAndEnabled && effects[i].IsPlaying)
                return true;
        }
        return false;
    }

    [Fact]
    public void AfterAHit_TheImpactStarShrinksAway_OnceTheFailedPanelShows()
    {
        using var level = new ContentLevel("Level01");
        level.Click("Canvas/MenuPanel/PlayButton");
        level.Runtime.Frame(1f / 60f);
        level.Input.Hold();
        Assert.True(level.RunUntil(() => level.IsShown("Canvas/GameOverPanel/Failed"), seconds: 40f), "the failed panel never showed");
        // The condition is never true, so this simply lets half a second pass for the star to
        // shrink.
        level.RunUntil(() => false, seconds: 0.5f);
        Assert.Equal(0f, level.Runtime.FindPath("Canvas/Impacts")!.LocalScale.X);
    }

    [Fact]
    public void TheTimeOutBomb_ThrobsRed_OnlyInTheLastSecondsOfTheLevelTime()
    {
        using var level = new ContentLevel("Level04");
        var shell = level.Runtime.FindPath("TimeBomb/Bomb/Shell")!.GetComponent<MeshRenderer>()!;
        // The resting colour is read before the run starts, as the reference for both checks
        // below.
        var rest = shell.Colour;
        level.Click("Canvas/MenuPanel/PlayButton");
        Assert.True(level.RunUntil(() => level.Menu.countDownTime == 0f && level.Menu.gameTimer < 8f, seconds: 60f));
        // With just under 8 s left the bomb must still look as it did at rest.
        Assert.Equal(rest, shell.Colour);
        bool glowed = false;
        level.RunUntil(() =>
        {
            // The result is latched, because a throbbing colour may be back at rest in the frame
            // where the loop ends.
            glowed |= shell.Colour != rest;
            return level.Menu.gameTimer < 0.5f;
        }, seconds: 10f);
        Assert.True(glowed, "the bomb never glowed before the time ran out");
    }
}
