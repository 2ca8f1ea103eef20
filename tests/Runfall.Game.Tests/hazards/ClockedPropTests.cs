using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Game.hazards;
using Runfall.Game.Tests.Fixtures;
using Xunit.Abstractions;

namespace Runfall.Game.Tests.hazards;

/// <summary>Props that move on the game clock move the same after a day of play as at the start.</summary>
public class ClockedPropTests
{
    private const double Day = 86_400;

    private readonly ITestOutputHelper _output;

    public ClockedPropTests(ITestOutputHelper output) => _output = output;

    public static TheoryData<string> Props => new() { nameof(PopsicleManager), nameof(ObstacleAnimation) };

    [Theory]
    [MemberData(nameof(Props))]
    public void AClockedProp_StepsTheSameEachFrame_AfterADayOfClock(string prop)
    {
        // The same phase of the motion at both hours: the day-late run starts a whole number of periods later.
        // (The speeds are the props' float defaults, whose periods are not quite 2 / 0.36 and 2π / 0.2.)
        double period = prop == nameof(PopsicleManager) ? 2 / (double)0.36f : 2 * Math.PI / (double)0.2f;
        double early = Day % period;
        var atStart = Steps(prop, early);
        var afterADay = Steps(prop, Day);
        float top = atStart.Max();
        double worst = 0;
        for (int i = 0; i < atStart.Length; i++)
        {
            // Frames where the prop nearly stands (the turn of a swing) say nothing about rounding.
            if (atStart[i] < top * 0.1f)
                continue;
            worst = Math.Max(worst, Math.Abs(afterADay[i] - atStart[i]) / atStart[i]);
        }
        _output.WriteLine($"{prop}: largest difference of a frame's step after {Day} s of clock: {worst:P3}");
        Assert.True(worst < 0.01, $"{prop}'s step a frame after a day of clock differs by {worst:P2} from its step at the start");
    }

    // How far the prop moves in each of 300 frames at 60 frames a second, starting with this much on the clock.
    private static float[] Steps(string prop, double startTime)
    {
        using var props = new PropScene(rt => Build(rt, prop), startTime);
        var moving = props["Moving"];
        var steps = new float[300];
        props.Frames(1);
        var last = Pose(moving, prop);
        for (int i = 0; i < steps.Length; i++)
        {
            props.Frames(1);
            var now = Pose(moving, prop);
            steps[i] = Vector3.Distance(now, last);
            last = now;
        }
        return steps;
    }

    private static Vector3 Pose(Engine.Scenes.SceneObject moving, string prop) =>
        prop == nameof(PopsicleManager) ? moving.EulerAngles : moving.Position;

    private static void Build(Runtime rt, string prop)
    {
        var moving = rt.CreateObject("Moving");
        if (prop == nameof(PopsicleManager))
        {
            rt.CreateObject("Popsicle").AddComponent<PopsicleManager>(p =>
            {
                p.rotAngle = 60f;
                p.arm = moving;
            });
        }
        else
        {
            moving.AddComponent<ObstacleAnimation>(a => a.randomOffset = 0f);
        }
    }
}
