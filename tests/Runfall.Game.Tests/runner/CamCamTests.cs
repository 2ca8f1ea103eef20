/*
 * Checks where the level camera stands and looks by setting the runner's state by hand in a
 * `TestLevel`, stepping frames and comparing positions. The expected numbers come from offsets:
 * (0, 4, -8) from the runner while following, (0, 3, -3) from the hips after a hit, and (3, 2, 4)
 * from the runner after the finish. Apart from the first test the countdown is zero, since the
 * camera stays put while it runs. Where states overlap, stopped following wins over a hit, and a
 * hit wins over the finish.
 */
using System.Numerics;
using Runfall.Engine.Physics;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.runner;

public class CamCamTests
{
    [Fact]
    public void TheCameraHoldsItsPlace_UntilTheCountdownEnds()
    {
        using var level = new TestLevel(menu: m => m.countDownTime = 3f);
        var start = level.Camera.Position;
        // Thirty default frames are half a second, well inside the 3 s countdown.
        level.Frames(30);
        Assert.Equal(start, level.Camera.Position);
    }

    [Fact]
    public void WithACountdownOfZero_TheCameraFollowsFromTheFirstFrame()
    {
        using var level = new TestLevel(menu: m => m.countDownTime = 0f);
        var start = level.Camera.Position;
        level.Frames(1);
        Assert.NotEqual(start, level.Camera.Position);
    }

    [Fact]
    public void AFrameLongEnough_PutsTheCameraExactlyOnTheFollowPoint()
    {
        using var level = new TestLevel(menu: m => m.countDownTime = 0f);
        level.Runner.Object.Position = new Vector3(1f, 0f, 2f);
        // The limit is raised so that the 0.6 s frame below counts in full; a shorter step would
        // leave the camera part of the way there.
        level.Runtime.Time.MaxFrameTime = 1f;
        level.Frames(1, 0.6f);
        Assert.Equal(new Vector3(1f, 4f, -6f), level.Camera.Position);
        // (0, -4, 8) is the runner's (1, 0, 2) minus the camera's (1, 4, -6), so the camera must
        // look at the runner's origin, to within about 0.8 degrees.
        Assert.True(Vector3.Dot(level.Camera.Forward, Vector3.Normalize(new Vector3(0f, -4f, 8f))) > 0.9999f, $"{Vector3.Dot(level.Camera.Forward, Vector3.Normalize(new Vector3(0f, -4f, 8f)))} <= 0.9999");
    }

    [Fact]
    public void AfterAHit_TheCameraSticksToTheHips()
    {
        using var level = new TestLevel(menu: m => m.countDownTime = 0f);
        level.Frames(1);
        level.Runner.playerHit = true;
        // The hips are moved away from the runner's own position, so the expected (3, 3.2, 4) can
        // come from them alone, and after a single frame.
        level.Hips.Position = new Vector3(3f, 0.2f, 7f);
        level.Frames(1);
        Assert.Equal(new Vector3(3f, 3.2f, 4f), level.Camera.Position);
    }

    [Fact]
    public void AfterWater_TheCameraStopsFollowing_AlsoAfterALaterHit()
    {
        using var level = new TestLevel(menu: m => m.countDownTime = 0f);
        level.Frames(1);
        level.Runner.camFollow = false;
        var held = level.Camera.Position;
        level.Runner.Object.Position = new Vector3(0f, 0f, 10f);
        level.Frames(10);
        Assert.Equal(held, level.Camera.Position);
        // A hit would normally send the camera to the hips; with `camFollow` off it must not move
        // at all.
        level.Runner.playerHit = true;
        level.Frames(10);
        Assert.Equal(held, level.Camera.Position);
    }

    [Fact]
    public void AfterTheFinish_TheCameraSwingsToTheWinOffset()
    {
        using var level = new TestLevel(menu: m => m.countDownTime = 0f);
        level.Frames(1);
        level.Runner.levelComplete = true;
        level.Frames(40, 0.3f);
        // The goal is taken after the frames, from where the runner stands then, and the tolerance
        // allows for an eased approach.
        var goal = level.Runner.Object.Position + new Vector3(3f, 2f, 4f);
        Assert.True((level.Camera.Position - goal).Length() < 0.1f, $"{(level.Camera.Position - goal).Length()} >= 0.1");
    }

    [Fact]
    public void FinishedAndHit_TheFallStepRunsLast()
    {
        using var level = new TestLevel(menu: m => m.countDownTime = 0f);
        level.Frames(1);
        level.Runner.levelComplete = true;
        level.Runner.playerHit = true;
        level.Hips.Position = new Vector3(-2f, 0.3f, 5f);
        level.Frames(1);
        // This is the hips plus (0, 3, -3), with no trace of the finish offset.
        Assert.Equal(new Vector3(-2f, 3.3f, 2f), level.Camera.Position);
    }

    [Fact]
    public void TheHandOverFromTheMenuView_TurnsTheViewGradually()
    {
        using var level = new TestLevel(menu: m => m.countDownTime = 0f);
        // The angle in radians between the view direction and the line to the runner. The clamp
        // keeps a dot product rounded to just above 1 from making `Acos` return NaN.
        float AngleOff() => MathF.Acos(Math.Clamp(Vector3.Dot(level.Camera.Forward, Vector3.Normalize(level.Runner.Object.Position - level.Camera.Position)), -1f, 1f));
        float start = AngleOff();
        // A view already facing the runner would make the check for gradual turning pass without
        // proving anything.
        Assert.True(start > 0.3f, $"{start} <= 0.3");
        float last = start;
        for (int frame = 0; frame < 180; frame++)
        {
            level.Frames(1);
            float now = AngleOff();
            // No frame may take off a tenth of the starting angle: from 0.5 rad, the limit is 0.05
            // rad.
            Assert.True(last - now < start * 0.1f, $"frame {frame}: turned {last - now:0.000} rad at once");
            last = now;
        }
        Assert.True(last < 0.01f, $"{last} >= 0.01");
    }

    [Fact]
    public void SceneryOnTheSightLine_PullsTheCameraInFrontOfIt()
    {
        // A beam across the line from the runner's chest (0, 1.2, 0) to the follow point (0, 4, -8).
        using var level = new TestLevel(
            menu: m => m.countDownTime = 0f,
            extra: rt =>
            {
                var beam = rt.CreateObject("Beam");
                // Halfway along the sight line, z is -4 and the height is (1.2 + 4) / 2 = 2.6, so
                // the beam is centred on it.
                beam.Position = new Vector3(0f, 2.6f, -4f);
                beam.LocalScale = new Vector3(6f, 0.4f, 0.4f);
                beam.AddComponent<BoxCollider>();
            });
        var inside = new List<Collider>();
        for (int frame = 0; frame < 120; frame++)
        {
            level.Frames(1);
            // Checked on each frame, so the camera may not pass through the beam on its way
            // either.
            Assert.Equal(0, level.Runtime.Physics.OverlapSphere(level.Camera.Position, 0.1f, inside, includeTriggers: false));
        }
        // The beam is 0.4 deep around z -4, which puts its near face at -3.8; the camera must end
        // between that face and the runner.
        Assert.InRange(level.Camera.Position.Z, -3.8f, -1f);
        Assert.True(Vector3.Dot(level.Camera.Forward, Vector3.Normalize(-level.Camera.Position)) > 0.999f, $"{Vector3.Dot(level.Camera.Forward, Vector3.Normalize(-level.Camera.Position))} <= 0.999");
    }
}
