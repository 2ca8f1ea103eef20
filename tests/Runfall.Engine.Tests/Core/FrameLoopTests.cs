using Runfall.Engine.Core;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Tests.Core;

public class FrameLoopTests
{
    private sealed class Recorder : Component
    {
        public List<string> Calls { get; } = new();

        protected internal override void OnCreate() => Calls.Add("create");

        protected internal override void OnStart() => Calls.Add("start");

        protected internal override void OnUpdate() => Calls.Add("update");

        protected internal override void OnLateUpdate() => Calls.Add("late");

        protected internal override void OnPhysicsStep() => Calls.Add("step");
    }

    [Fact]
    public void Hooks_RunInFrameOrder_StartOnce()
    {
        using var runtime = new Runtime(new RuntimeOptions { Scenes = new BuildList().Add(new CodeScene("A", rt => rt.CreateObject("o").AddComponent<Recorder>())) });
        runtime.LoadSceneNow(0);
        var recorder = runtime.Find("o")!.GetComponent<Recorder>()!;
        runtime.Frame(0.02f);
        runtime.Frame(0.02f);
        // Physics-step hooks wait for the start hook, which comes after the first frame's steps.
        Assert.Equal(new[] { "create", "start", "update", "late", "step", "update", "late" }, recorder.Calls);
    }

    [Theory]
    [InlineData(0.1f, 1f, 0.02f, 5)]
    [InlineData(0.1f, 0.5f, 0.02f, 2)]
    [InlineData(0.1f, 0f, 0.02f, 0)]
    [InlineData(0.01f, 1f, 0.02f, 0)]
    [InlineData(1f, 1f, 0.02f, 16)]
    public void FixedSteps_FollowScaledTime(float frameTime, float timeScale, float step, int expectedSteps)
    {
        using var runtime = new Runtime();
        runtime.Time.TimeScale = timeScale;
        runtime.Time.FixedStep = step;
        runtime.Frame(frameTime);
        Assert.Equal(expectedSteps, runtime.Time.PhysicsStepCount);
    }
}
