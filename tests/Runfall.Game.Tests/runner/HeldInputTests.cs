using Runfall.Engine.Hosting;
using Runfall.Game.Tests.Fixtures;
using Xunit.Abstractions;

namespace Runfall.Game.Tests.runner;

/// <summary>
/// Held input follows the device, not its edges: the runner runs while the hold is down and stops when it
/// is not, whatever happened during a pause or while another window had the focus.
/// </summary>
public class HeldInputTests(ITestOutputHelper output)
{
    // A run that is let go of while paused (or while the window has not the focus), then resumed.
    public static TheoryData<string, string> Scripts() => new()
    {
        { "released while paused", "frame 5 click Canvas/MenuPanel/PlayButton\nframe 160 keydown space\nframe 200 keydown escape\nframe 201 keyup escape\nframe 220 keyup space\nframe 260 keydown escape\nframe 261 keyup escape\n" },
        { "released in another window", "frame 5 click Canvas/MenuPanel/PlayButton\nframe 160 keydown space\nframe 200 unfocus\nframe 220 keyup space\nframe 240 focus\nframe 260 keydown escape\nframe 261 keyup escape\n" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void ARunnerLetGoOf_DuringAPauseOrAFocusLoss_StandsAfterResuming(string name, string script)
    {
        using var level = new ContentLevel("Level01");
        level.Runtime.InputSource = new ScriptedInput(InputScript.Parse(script, name));
        level.Runtime.Frames(262);
        float resumedAt = level.Runner.Object.Position.Z;
        level.Runtime.Frames(120);
        float z = level.Runner.Object.Position.Z;
        output.WriteLine($"{name}: z {resumedAt:0.00} on resuming, {z:0.00} two seconds later, hit {level.Runner.playerHit}");
        Assert.False(level.Runner.playerHit, $"{name}: the runner ran on and was hit");
        Assert.True(z - resumedAt < 0.5f, $"{name}: the runner went on from {resumedAt:0.00} to {z:0.00} with nothing held");
    }

    // A hold kept down through the pause or the focus loss is read again on resuming: the runner runs on.
    [Theory]
    [InlineData("paused", "frame 200 keydown escape\nframe 201 keyup escape\n")]
    [InlineData("another window", "frame 200 unfocus\nframe 240 focus\n")]
    public void AHoldKeptDown_RunsOnAfterResuming(string name, string pause)
    {
        using var level = new ContentLevel("Level01");
        level.Runtime.InputSource = new ScriptedInput(InputScript.Parse("frame 5 click Canvas/MenuPanel/PlayButton\nframe 160 keydown space\n" + pause + "frame 260 keydown escape\nframe 261 keyup escape\n", name));
        level.Runtime.Frames(262);
        float resumedAt = level.Runner.Object.Position.Z;
        level.Runtime.Frames(30);
        Assert.True(level.Runner.Object.Position.Z - resumedAt > 0.5f, $"{name}: the runner stood although the key was held");
    }
}
