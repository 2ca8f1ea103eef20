/*
 * Checks the time scale and fixed physics step that the slow-motion calls leave behind, and how
 * the scale climbs back as physics steps run. Each test runs one frame before it touches the
 * clock.
 */
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.runner;

public class SlowMotionManagerTests
{
    [Fact]
    public void SlowMotion_WithTheDefaultFactor_GivesScale02AndStep002_ThenAfterTheFreeze01And001()
    {
        using var level = new TestLevel();
        level.Frames(1);
        var slowMo = level.SlowMo;
        var time = level.Runtime.Time;
        slowMo.SlowMotion();
        Assert.Equal(0.2f, time.TimeScale);
        Assert.Equal(0.02f, time.FixedStep, 6);
        // The step follows the factor at a tenth of its value: 0.2 gives 0.02, and 0.1 gives 0.01.
        slowMo.slowDownFactor = 0.1f;
        slowMo.SlowMotion();
        Assert.Equal(0.1f, time.TimeScale);
        Assert.Equal(0.01f, time.FixedStep, 6);
    }

    [Fact]
    public void NormalMotion_LeavesTheFixedStepAtItsSlowMotionValue()
    {
        using var level = new TestLevel();
        level.Frames(1);
        level.SlowMo.SlowMotion();
        level.SlowMo.NormalMotion();
        Assert.Equal(1f, level.Runtime.Time.TimeScale);
        // Only the scale goes back to normal; the step keeps the 0.02 set by SlowMotion.
        Assert.Equal(0.02f, level.Runtime.Time.FixedStep, 6);
    }

    /// <summary>
    /// The first case covers the ceiling: a scale already at 1 must stay there, although a 0.1 s
    /// frame has room for several 0.02 s steps.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.1f, 1f)]
    [InlineData(0.2f, 0.1f, 0.25f)]
    public void EachPhysicsStep_EasesTheScaleBackByTheUnscaledFrameTimeOverTheLength(float scale, float frameTime, float expected)
    {
        using var level = new TestLevel();
        level.Frames(1);
        var time = level.Runtime.Time;
        time.TimeScale = scale;
        time.FixedStep = 0.02f;
        // At 0.2 a 0.1 s frame holds one 0.02 s step: + 0.1 / 2.
        level.Frames(1, frameTime);
        Assert.Equal(expected, time.TimeScale, 4);
    }
}
