/*
 * Checks the paths of moving props: a swinging arm, two waypoint movers, a sliding log, a swaying
 * obstacle and a generator of random animation picks. Each test builds its objects inside a
 * PropScene, steps it by a chosen frame time and compares poses with values worked out by hand.
 * The two waypoint movers share their tests: the type's name is passed in, PlaceMover builds the
 * matching component and CurWP reads its current target back.
 */
using System.Numerics;
using Runfall.Engine.Animation;
using Runfall.Engine.Maths;
using Runfall.Engine.Scenes;
using Runfall.Game.hazards;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.hazards;

public class MovingPropTests
{
    [Fact]
    public void PopsicleArm_SwingsOutAndBackIn2OverSpeedSeconds_FromTheFarPose()
    {
        using var props = new PropScene(rt =>
        {
            var arm = rt.CreateObject("Arm");
            arm.EulerAngles = new Vector3(0f, 0f, 10f);
            rt.CreateObject("Popsicle").AddComponent<PopsicleManager>(p =>
            {
                p.rotAngle = 60f;
                p.arm = arm;
            });
        });
        var popsicle = props["Popsicle"].GetComponent<PopsicleManager>()!;
        // The step and the indices below are worked out from this default speed, so a changed
        // default fails here first.
        Assert.Equal(0.36f, popsicle.speed);
        // 2 / 0.36 = 5.56 s for a swing out and back; run in steps of 1/36 s (one hundredth of a phase unit).
        const float Step = 1f / 36f;
        var angles = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            props.Frames(1, Step);
            angles.Add(props["Arm"].EulerAngles.Z);
        }
        // The far pose is the arm's starting angle plus rotAngle, 10 + 60 = 70; the near pose is
        // the starting angle itself.
        Assert.True((popsicle.pointA - new Vector3(0f, 0f, 70f)).Length() < 1e-3f, $"{(popsicle.pointA - new Vector3(0f, 0f, 70f)).Length()} >= 1e-3");
        Assert.True((popsicle.pointB - new Vector3(0f, 0f, 10f)).Length() < 1e-3f, $"{(popsicle.pointB - new Vector3(0f, 0f, 10f)).Length()} >= 1e-3");
        Assert.Equal(10f, angles[99], 1);   // clock 100/36 s: t = 1, the near pose
        Assert.Equal(70f, angles[199], 1);  // clock 200/36 s = 5.56 s: back at the far pose
        // Fifty steps make a phase of 50/36 × 0.36 = 0.5, halfway between 70 and 10.
        Assert.Equal(40f, angles[49], 1);
    }

    [Fact]
    public void PopsicleArm_WithRotAngleZero_StandsStill()
    {
        using var props = new PropScene(rt =>
        {
            var arm = rt.CreateObject("Arm");
            arm.EulerAngles = new Vector3(0f, 45f, 0f);
            // Only the arm is set, so the swing has no angle to cover. The yaw of 45 shows that
            // the arm's other angles survive being written each frame.
            rt.CreateObject("Popsicle").AddComponent<PopsicleManager>(p => p.arm = arm);
        });
        props.Frames(90);
        Assert.Equal(45f, props["Arm"].EulerAngles.Y, 3);
        Assert.Equal(0f, props["Arm"].EulerAngles.Z, 3);
    }

    /// <summary>
    /// The names choose the component in PlaceMover and CurWP. Both treat any name but
    /// PunchingBoardManager as ShovelManager, so a third mover needs its own branch in each.
    /// </summary>
    public static TheoryData<string> Movers => new() { nameof(PunchingBoardManager), nameof(ShovelManager) };

    [Theory]
    [MemberData(nameof(Movers))]
    public void WaypointMover_CirclesThePointsInOrder(string mover)
    {
        using var props = new PropScene(rt => PlaceMover(rt, mover, 3, 1, new Vector3(0f, 0f, 0f)));
        var part = props["Part0"];
        var visited = new List<int>();
        // 400 frames of 0.05 s at 4 units/s cover 80 units, over two laps of the 34-unit triangle,
        // which is enough for the six targets compared below.
        for (int i = 0; i < 400; i++)
        {
            props.Frames(1, 0.05f);
            int cur = CurWP(props, mover);
            // Only changes of target are recorded, so a target held for many frames appears once.
            // The list opens with 1 because the part starts on point 0 and moves its target on in
            // the first frame.
            if (visited.Count == 0 || visited[^1] != cur)
                visited.Add(cur);
        }
        Assert.Equal(new[] { 1, 2, 0, 1, 2, 0 }, visited.Take(6));
        Assert.Equal(0f, part.Position.Y);
    }

    [Theory]
    [MemberData(nameof(Movers))]
    public void WaypointMover_IsWhereItWouldBe_AtAnyFrameRate(string mover)
    {
        // Nine seconds round a triangle of 34 m at 4 m/s, turning at each corner's radius.
        Vector3 After(int fps)
        {
            // Each rate gets a fresh scene, so the runs differ only in how the same nine seconds
            // are cut up. At 4 units/s that is 36 units, a little over one lap, so all three
            // corners are turned.
            using var props = new PropScene(rt => PlaceMover(rt, mover, 3, 1, new Vector3(0f, 0f, 0f)));
            props.Frames(9 * fps, 1f / fps);
            return props["Part0"].Position;
        }
        var reference = After(60);
        // At 37 fps one step is 4/37 = 0.108 units, so losing even a tenth of a step at the
        // corners would break the 0.01 limit.
        foreach (int fps in new[] { 37, 144 })
            Assert.True(Vector3.Distance(reference, After(fps)) < 0.01f, $"{fps} fps: at {After(fps)} instead of {reference}");
    }

    [Theory]
    [MemberData(nameof(Movers))]
    public void WaypointMover_WithOnePoint_MovesToItAndStays_AndOnlyTheFirstPartMoves(string mover)
    {
        using var props = new PropScene(rt => PlaceMover(rt, mover, 1, 3, new Vector3(0f, 0f, -10f)));
        // The frames allow 20 units of travel for a distance of 10, so the part has long arrived.
        // The exact comparison below needs it to land on the point and rest there, not to hover
        // around it.
        props.Frames(100, 0.05f);
        Assert.Equal(props["Point0"].Position, props["Part0"].Position);
        Assert.Equal(new Vector3(1f, 0f, 0f), props["Part1"].Position);
        Assert.Equal(new Vector3(2f, 0f, 0f), props["Part2"].Position);
        // Moving 4 units/s for 0.05 s: 0.2 per frame, never overshooting.
        Assert.Equal(0, CurWP(props, mover));
    }

    [Theory]
    [MemberData(nameof(Movers))]
    public void WaypointMover_StartingWithinTheRadiusOfPointZero_HeadsForPointOne(string mover)
    {
        using var props = new PropScene(rt => PlaceMover(rt, mover, 3, 1, new Vector3(0.5f, 0f, 0f)));
        props.Frames(1, 0.05f);
        // The target changes and the part moves within the same frame: the full 0.2 units already
        // go towards point 1.
        Assert.Equal(1, CurWP(props, mover));
        var toPointOne = props["Point1"].Position - new Vector3(0.5f, 0f, 0f);
        var moved = props["Part0"].Position - new Vector3(0.5f, 0f, 0f);
        Assert.Equal(0.2f, moved.Length(), 4);
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), Vector3.Normalize(toPointOne)) > 0.9999f, $"{Vector3.Dot(Vector3.Normalize(moved), Vector3.Normalize(toPointOne))} <= 0.9999");
    }

    [Fact]
    public void RollingLog_SlidesAlongItsOwnXAxis_WithoutTurning()
    {
        using var props = new PropScene(rt =>
        {
            var log = rt.CreateObject("Log");
            log.EulerAngles = new Vector3(0f, 90f, 0f);
            log.AddComponent<RollingLog>(r => r.rollSpeed = 2f);
        });
        // Thirty default frames last half a second, so a speed of 2 gives one unit of travel.
        props.Frames(30);
        // Yaw 90 turns the own x axis to world -z.
        Assert.True((props["Log"].Position - new Vector3(0f, 0f, -1f)).Length() < 1e-4f, $"the log is at {props["Log"].Position}");
        Assert.Equal(90f, props["Log"].EulerAngles.Y, 3);
    }

    [Fact]
    public void SwayingObstacle_SwaysAboutWorldXZero_WithinStrength_KeepingYAndZ()
    {
        using var props = new PropScene(rt =>
        {
            var o = rt.CreateObject("Sway");
            // Starting at x = 30 shows that the sway sets x outright around zero and does not add
            // to the starting place.
            o.Position = new Vector3(30f, 2f, 5f);
            o.AddComponent<ObstacleAnimation>();
        });
        var sway = props["Sway"].GetComponent<ObstacleAnimation>()!;
        Assert.InRange(sway.randomOffset, 0f, 2f);
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 320; i++)
        {
            props.Frames(1, 0.1f);
            var p = props["Sway"].Position;
            Assert.Equal(2f, p.Y);
            Assert.Equal(5f, p.Z);
            // The offset is random, so the expected x is computed from the value the component
            // drew.
            Assert.Equal(Math.Sin(props.Runtime.Time.TimeSinceStart * 0.2f + sway.randomOffset) * 9f, p.X, 3);
            min = Math.Min(min, p.X);
            max = Math.Max(max, p.X);
        }
        // 32 s covers one full sway of 2π / 0.2 = 31.4 s.
        Assert.InRange(min, -9f, -8.9f);
        Assert.InRange(max, 8.9f, 9f);
    }

    [Fact]
    public void MovementGenerator_PicksOnlyFromMinToMaxExclusive_AtItsInterval_AndLogsTimerThenPick()
    {
        using var props = new PropScene(rt =>
        {
            var o = rt.CreateObject("Dancer");
            o.AddComponent<Animator>();
            o.AddComponent<MovementGenerator>(g =>
            {
                g.min = 1;
                g.max = 4;
                g.delayTimer = 0.5f;
            });
        });
        var seen = new HashSet<int>();
        var anim = props["Dancer"].GetComponent<Animator>()!;
        for (int i = 0; i < 200; i++)
        {
            props.Frames(1, 0.25f);
            // The first frame only brings the timer from 0.5 to 0.25, so nothing has been picked
            // yet.
            if (i > 0)
                seen.Add(anim.GetInteger("RandomMovement"));
        }
        Assert.Subset(new HashSet<int> { 1, 2, 3 }, seen);
        // Together with the subset check this means that 1, 2 and 3 were all picked and that max
        // itself never was.
        Assert.Equal(3, seen.Count);
        var lines = props.Runtime.Log.Lines;
        // The second frame runs the timer out to exactly 0: "0" then the pick.
        Assert.Equal("0", lines[0].Text);
        Assert.Contains(lines[1].Text, new[] { "1", "2", "3" });
        // A pick every second frame makes 100 picks in 200 frames, with two log lines for each.
        Assert.Equal(200, lines.Count);
    }

    /// <summary>
    /// Lays out up to three points, as corners holds no more, then the parts, then the mover that
    /// refers to both lists. Part0 begins at start; the others wait at x = 1, 2 and so on, where
    /// any movement is easy to see. Both movers get the speed of 4 that the distances in the tests
    /// rely on.
    /// </summary>
    private static void PlaceMover(Runfall.Engine.Core.Runtime rt, string mover, int points, int parts, Vector3 start)
    {
        var pointList = new List<SceneObject>();
        var corners = new[] { new Vector3(0f, 0f, 0f), new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 10f) };
        for (int i = 0; i < points; i++)
        {
            var p = rt.CreateObject("Point" + i);
            p.Position = corners[i];
            pointList.Add(p);
        }
        var partList = new List<SceneObject>();
        for (int i = 0; i < parts; i++)
        {
            var p = rt.CreateObject("Part" + i);
            p.Position = i == 0 ? start : new Vector3(i, 0f, 0f);
            partList.Add(p);
        }
        var holder = rt.CreateObject("Mover");
        if (mover == nameof(PunchingBoardManager))
            holder.AddComponent<PunchingBoardManager>(m => { m.punchPoints = pointList; m.Punchers = partList; m.punchSpeed = 4f; });
        else
            holder.AddComponent<ShovelManager>(m => { m.punchPoints = pointList; m.Punchers = partList; m.punchSpeed = 4f; });
    }

    private static int CurWP(PropScene props, string mover) =>
        mover == nameof(PunchingBoardManager)
            ? props["Mover"].GetComponent<PunchingBoardManager>()!.curWP
            : props["Mover"].GetComponent<ShovelManager>()!.curWP;
}
