/*
 * Pins down the order and timing of the frame loop: hooks, spawning, scene changes, fixed steps,
 * scaled time and routines. The ordering tests let HookRecorder components write into one shared
 * journal and compare the whole list, so an extra, missing or moved hook fails them. The timing
 * tests use a runtime without a scene and read its Time counters. Waiter and FrameCounter are
 * small probes that turn the resuming of a routine into a value a test can read.
 */
using System.Collections;
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Tests.Core;

public class FrameLoopTests
{
    [Fact]
    public void Hooks_RunInFrameOrder_AndStartRunsOnceBeforeTheFirstUpdate()
    {
        var journal = new List<string>();
        using var runtime = TestScenes.Runtime(TestScenes.Recorders("A", journal, "a", "b"));
        runtime.LoadSceneNow(0);
        runtime.Frame(0.02f);
        runtime.Frame(0.02f);

        // Physics-step hooks wait for the start hook, which comes after the first frame's fixed steps.
        Assert.Equal(new[]
        {
            "a:create", "b:create",
            "a:start", "b:start", "a:update", "b:update", "a:late", "b:late",
            "a:step", "b:step", "a:update", "b:update", "a:late", "b:late",
        }, journal);
    }

    [Fact]
    public void SpawnedCopy_IsCreatedAtOnce_AndStartsBeforeItsFirstUpdate()
    {
        var journal = new List<string>();
        var template = new CodeTemplate("Copy", rt =>
        {
            var root = rt.CreateObject("template-root");
            // The journal is set in the configuring callback because the copy writes its create
            // entry while Spawn is still running. The template's own root leaves no entry in the
            // expected list.
            root.AddComponent<HookRecorder>(r => r.Journal = journal);
            return root;
        });
        using var runtime = TestScenes.Runtime(TestScenes.Recorders("A", journal, "spawner"));
        // Three frames of 0.01 s stay far below a 1 s step, so no step entries get mixed into the
        // journal.
        runtime.Time.FixedStep = 1f;
        runtime.LoadSceneNow(0);
        bool spawned = false;
        runtime.Recorder("spawner").OnUpdateDo = r =>
        {
            // The update action runs in all three frames, and without this flag each of them would
            // spawn another copy.
            if (spawned)
                return;
            spawned = true;
            var copy = r.Runtime.Spawn(template, new Vector3(1, 2, 3), Quaternion.Identity, "copy");
            journal.Add("spawn returned");
            Assert.Equal(new Vector3(1, 2, 3), copy.Position);
        };
        runtime.Frames(3, 0.01f);

        // The copy is created inside the spawner's update, yet gets neither update nor late in
        // that frame. In the next one its start comes ahead of even the spawner's update.
        Assert.Equal(new[]
        {
            "spawner:create",
            "spawner:start", "spawner:update", "copy:create", "spawn returned", "spawner:late",
            "copy:start", "spawner:update", "copy:update", "spawner:late", "copy:late",
            "spawner:update", "copy:update", "spawner:late", "copy:late",
        }, journal);
    }

    [Fact]
    public void SceneLoad_RequestedMidFrame_HappensAtTheNextFrame_AfterTheRestOfThisFrameRan()
    {
        var journal = new List<string>();
        using var runtime = TestScenes.Runtime(TestScenes.Recorders("A", journal, "a1", "a2"), TestScenes.Recorders("B", journal, "b"));
        runtime.Time.FixedStep = 1f;
        runtime.LoadSceneNow(0);
        runtime.Frame(0.01f);
        // The action is set after a full frame, so that create and start are over and the cleared
        // journal holds only the frame that makes the request.
        runtime.Recorder("a1").OnUpdateDo = r => r.Runtime.LoadScene(1);
        journal.Clear();

        runtime.Frame(0.01f);
        Assert.Equal(new[] { "a1:update", "a2:update", "a1:late", "a2:late" }, journal);
        Assert.Equal(0, runtime.ActiveSceneIndex);

        journal.Clear();
        runtime.Frame(0.01f);
        Assert.Equal(new[] { "b:create", "b:start", "b:update", "b:late" }, journal);
        Assert.Equal(1, runtime.ActiveSceneIndex);
        Assert.Null(runtime.Find("a1"));
    }

    /// <summary>
    /// The count is the scaled frame time divided by the step, rounded down: 0.1 s at half speed is
    /// 0.05 s, which holds 2 steps of 0.02 s. The 1 s row gives 16 and not 50 because a long frame
    /// is cut to MaxFrameTime.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f, 0.02f, 5)]
    [InlineData(0.1f, 0.5f, 0.02f, 2)]
    [InlineData(0.1f, 0.2f, 0.02f, 1)]
    [InlineData(0.1f, 0f, 0.02f, 0)]
    [InlineData(0.01f, 1f, 0.02f, 0)]
    [InlineData(0.05f, 1f, 0.01f, 5)]
    [InlineData(1f, 1f, 0.02f, 16)]
    [InlineData(0.1f, 2f, 0.02f, 10)]
    public void FixedSteps_FollowScaledTime_InOneFrame(float frameTime, float timeScale, float step, int expectedSteps)
    {
        using var runtime = new Runtime();
        runtime.Time.TimeScale = timeScale;
        runtime.Time.FixedStep = step;
        runtime.Frame(frameTime);
        Assert.Equal(expectedSteps, runtime.Time.PhysicsStepCount);
    }

    /// <summary>
    /// The rows rely on the default step of 0.02 s. Ten frames of 0.03 s make 0.3 s and so 15
    /// steps; dropping the remainder each frame would give only 10, and frames of 1/60 s would
    /// never reach a step.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 60, 50)]
    [InlineData(1f / 60f, 0.5f, 60, 25)]
    [InlineData(0.01f, 1f, 100, 50)]
    [InlineData(0.03f, 1f, 10, 15)]
    public void FixedSteps_CarryLeftoverTime_AcrossFrames(float frameTime, float timeScale, int frames, int expectedSteps)
    {
        using var runtime = new Runtime();
        runtime.Time.TimeScale = timeScale;
        runtime.Frames(frames, frameTime);
        Assert.Equal(expectedSteps, runtime.Time.PhysicsStepCount);
    }

    [Fact]
    public void TimeScaleZero_StopsScaledTimeAndFixedSteps_ButNotUnscaledTime()
    {
        // Running at normal speed first makes the saved values non-zero, so a reset to zero would
        // be noticed as well as an advance. The two runs of 0.2 s add up to the 0.4 s of unscaled
        // time.
        using var runtime = new Runtime();
        runtime.Frames(10, 0.02f);
        double scaled = runtime.Time.TimeSinceStart;
        long steps = runtime.Time.PhysicsStepCount;

        runtime.Time.TimeScale = 0f;
        runtime.Frames(10, 0.02f);

        Assert.Equal(scaled, runtime.Time.TimeSinceStart);
        Assert.Equal(steps, runtime.Time.PhysicsStepCount);
        Assert.Equal(0f, runtime.Time.FrameTime);
        Assert.Equal(0.02f, runtime.Time.UnscaledFrameTime);
        Assert.Equal(0.4, runtime.Time.UnscaledTimeSinceStart, 5);
    }

    [Fact]
    public void ScaledTime_SurvivesSceneLoads()
    {
        var journal = new List<string>();
        using var runtime = TestScenes.Runtime(TestScenes.Recorders("A", journal), TestScenes.Recorders("B", journal));
        runtime.LoadSceneNow(0);
        runtime.Frames(30, 0.02f);
        runtime.LoadScene(1);
        runtime.Frames(20, 0.02f);
        // 30 frames before the load and 20 after it, at 0.02 s each, make 1 s, so the frame that
        // performs the load counts too. Four decimals leave room for rounding in the sum.
        Assert.Equal(1.0, runtime.Time.TimeSinceStart, 4);
    }

    [Fact]
    public void MaxFrameTime_LimitsALongFrame()
    {
        using var runtime = new Runtime();
        runtime.Frame(5f);
        Assert.Equal(runtime.Time.MaxFrameTime, runtime.Time.UnscaledFrameTime);
    }

    internal sealed class Waiter : Component
    {
        /// <summary>
        /// Stays null until the wait is over, which is what the test's loop watches for.
        /// </summary>
        public double? ResumedAtUnscaled { get; private set; }

        protected internal override void OnStart() => StartRoutine(WaitThenNote());

        private IEnumerator WaitThenNote()
        {
            yield return new Wait(0.7f);
            ResumedAtUnscaled = Runtime.Time.UnscaledTimeSinceStart;
        }
    }

    [Fact]
    public void RoutineWaiting07ScaledSeconds_UnderTimeScaleHalf_ResumesAfter14UnscaledSeconds()
    {
        using var runtime = new Runtime { RethrowHookFaults = true };
        runtime.Time.TimeScale = 0.5f;
        var waiter = runtime.CreateObject("w").AddComponent<Waiter>();
        const float Dt = 0.01f;
        // The first frame runs the start hook that begins the routine, so the starting time is
        // read after it.
        runtime.Frame(Dt);
        double startedAt = runtime.Time.UnscaledTimeSinceStart;
        // The frame limit allows about 10 s, well over the 1.4 s needed, so a routine that never
        // resumes fails the assertion below instead of hanging the test.
        while (waiter.ResumedAtUnscaled is null && runtime.Time.FrameCount < 1000)
            runtime.Frame(Dt);

        Assert.NotNull(waiter.ResumedAtUnscaled);
        // 0.7 scaled seconds at half speed take 1.4 unscaled ones. A routine resumes only during a
        // frame, so it may be up to one frame late; the tiny margins absorb rounding.
        Assert.InRange(waiter.ResumedAtUnscaled!.Value - startedAt, 1.4 - 1e-6, 1.4 + Dt + 1e-6);
    }

    internal sealed class FrameCounter : Component
    {
        public int Resumes { get; private set; }

        public void Begin() => StartRoutine(EveryFrame());

        /// <summary>
        /// The yield comes before the increment, so starting the routine counts nothing and only
        /// real resumes do. The loop has no end of its own.
        /// </summary>
        private IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                Resumes++;
            }
        }
    }

    [Fact]
    public void RoutineYieldingNull_ResumesOncePerFrame_StartingTheFrameAfterItBegan()
    {
        using var runtime = new Runtime { RethrowHookFaults = true };
        var counter = runtime.CreateObject("c").AddComponent<FrameCounter>();
        runtime.Frame(0.01f);
        counter.Begin();
        Assert.Equal(0, counter.Resumes);
        runtime.Frames(3, 0.01f);
        Assert.Equal(3, counter.Resumes);
    }
}
