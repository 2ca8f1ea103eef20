/*
 * Checks when objects are created, found and destroyed. Several tests start from Scene, which
 * returns a running runtime with an empty journal; recorder components then write each hook call
 * to that journal, so its order shows what ran in a frame. The other tests build a bare runtime
 * and switch objects on and off.
 */
using Runfall.Engine.Core;
using Runfall.Engine.Scenes;
using Runfall.Engine.Tests.Core;

namespace Runfall.Engine.Tests.Scenes;

public class LifetimeTests
{
    private static (Runtime Runtime, List<string> Journal) Scene(params string[] names)
    {
        var journal = new List<string>();
        var runtime = TestScenes.Runtime(TestScenes.Recorders("A", journal, names));
        // With a 1 second step, the one or two frames of 0.1 second that the journal tests run are
        // too short for a physics step to fall due.
        runtime.Time.FixedStep = 1f;
        runtime.LoadSceneNow(0);
        // The first frame gets the creation and start hooks out of the way, and clearing the
        // journal leaves later entries to the test.
        runtime.Frame(0.1f);
        journal.Clear();
        return (runtime, journal);
    }

    [Fact]
    public void Destroy_TakesEffectAtTheEndOfTheFrame_AfterTheRestOfTheFrameRan()
    {
        var (runtime, journal) = Scene("killer", "victim");
        // A deconstructed tuple cannot be declared with using, so this second local disposes the
        // runtime when the test ends.
        using var _ = runtime;
        var victim = runtime.Find("victim")!;
        runtime.Recorder("killer").OnUpdateDo = r =>
        {
            r.Runtime.Destroy(victim);
            // Within the hook the victim can still be found, because destruction is only pending.
            Assert.Same(victim, r.Runtime.Find("victim"));
        };
        runtime.Frame(0.1f);
        // The killer updates first, yet the victim still gets both its update and its late update.
        Assert.Equal(new[] { "killer:update", "victim:update", "killer:late", "victim:late" }, journal);
        Assert.True(victim.IsDestroyed);
        Assert.Null(runtime.Find("victim"));
    }

    [Fact]
    public void DestroyNow_RemovesAtOnce_SoNoLaterHookOfTheFrameRuns()
    {
        var (runtime, journal) = Scene("killer", "victim");
        using var _ = runtime;
        var victim = runtime.Find("victim")!;
        // A child with no part in the kill, there to show that destroying a parent takes its
        // children along.
        var child = runtime.CreateObject("child", victim);
        runtime.Recorder("killer").OnUpdateDo = r =>
        {
            r.Runtime.DestroyNow(victim);
            Assert.Null(r.Runtime.Find("victim"));
        };
        runtime.Frame(0.1f);
        // The victim had not yet updated when it was removed, so it leaves no entry at all.
        Assert.Equal(new[] { "killer:update", "killer:late" }, journal);
        Assert.True(child.IsDestroyed);
        Assert.Null(runtime.Find("child"));
    }

    [Fact]
    public void DestroyAfterADelay_WaitsThatMuchScaledTime()
    {
        var (runtime, _) = Scene("victim");
        using var __ = runtime;
        var victim = runtime.Find("victim")!;
        runtime.Time.TimeScale = 0.5f;
        runtime.Destroy(victim, 1f);
        // At half speed each frame counts 0.05 seconds: 19 frames make 0.95, short of the delay,
        // and 21 make 1.05, past it. Staying clear of exactly 1 keeps rounding from deciding the
        // result.
        runtime.Frames(19, 0.1f);
        Assert.False(victim.IsDestroyed);
        Assert.NotNull(runtime.Find("victim"));
        runtime.Frames(2, 0.1f);
        Assert.True(victim.IsDestroyed);
    }

    [Fact]
    public void LookUps_SkipInactiveObjects_AndObjectsUnderInactiveParents()
    {
        using var runtime = new Runtime();
        // Shares its name and tag with the visible panel and is created first, so a lookup that
        // stopped at the first match would miss the visible one.
        var hidden = runtime.CreateObject("Panel");
        hidden.Tag = "UI";
        var visible = runtime.CreateObject("Panel");
        visible.Tag = "UI";
        var parent = runtime.CreateObject("Parent");
        var child = runtime.CreateObject("Child", parent);
        child.Tag = "Player";
        hidden.SetActive(false);
        // The child is never switched off itself; its parent's state alone hides it from name, tag
        // and path lookups.
        parent.SetActive(false);

        Assert.Same(visible, runtime.Find("Panel"));
        Assert.Same(visible, runtime.FindWithTag("UI"));
        Assert.Null(runtime.Find("Child"));
        Assert.Null(runtime.FindWithTag("Player"));
        Assert.Null(runtime.FindPath("Parent/Child"));

        parent.SetActive(true);
        Assert.Same(child, runtime.Find("Child"));
        Assert.Same(child, runtime.FindPath("Parent/Child"));
        Assert.Same(child, runtime.FindWithTag("Player"));
    }

    [Fact]
    public void ComponentOnAnInactiveObject_IsCreatedWhenTheObjectFirstBecomesActive()
    {
        var journal = new List<string>();
        using var runtime = new Runtime { RethrowHookFaults = true };
        runtime.Time.FixedStep = 1f;
        var obj = runtime.CreateObject("late");
        obj.SetActive(false);
        obj.AddComponent<HookRecorder>(r => r.Journal = journal);
        runtime.Frame(0.1f);
        // Not even the create hook has run, though the component was added before this frame.
        Assert.Empty(journal);
        obj.SetActive(true);
        runtime.Frame(0.1f);
        // Create, start, update and late update all arrive by the end of the first frame after
        // activation, in that order.
        Assert.Equal(new[] { "late:create", "late:start", "late:update", "late:late" }, journal);
    }
}
