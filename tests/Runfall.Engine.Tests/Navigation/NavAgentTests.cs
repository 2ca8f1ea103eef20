/*
 * Drives NavAgent through small walkable layouts and checks where it goes, how it brakes and
 * turns, and when it plans a path. Each test owns a fresh Runtime, builds its ground with
 * NavScenes or its own polygons, places one agent, and then alternates SetDestination with Frame
 * or Frames at the fixed step Dt. Movement happens only inside those frames, so results are read
 * from the agent after them. Expected values follow from the layout and the agent's speed and
 * acceleration, so changing a shape in NavScenes changes the numbers here.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Navigation;
using static Runfall.Engine.Tests.Navigation.NavScenes;

namespace Runfall.Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// Sixty frames make one simulated second, so the frame counts below convert directly: 300
    /// frames are 5 seconds.
    /// </summary>
    private const float Dt = 1f / 60f;

    [Theory]
    [InlineData(LShape.TwoPolygons)]
    [InlineData(LShape.ThreePolygons)]
    [InlineData(LShape.Boxes)]
    public void Agent_ReachesGoalAroundCorner_WithoutLeavingMesh(LShape shape)
    {
        using var rt = new Runtime();
        rt.RethrowHookFaults = true;
        BuildL(rt, shape);
        var agent = PlaceAgent(rt, new Vector3(1f, 0f, 1f));
        var goal = new Vector3(9f, 0f, 9f);
        var mesh = rt.Navigation;

        // Declared outside the loop because the count is used afterwards, both to tell arrival
        // from running out of frames and to work out the travel time. The limit of 600 is 10
        // seconds for a walk of about 4.
        int frames = 0;
        for (; frames < 600 && Vector3.Distance(agent.Object.Position, goal) > 1e-3f; frames++)
        {
            // The same goal is set again before each frame, so the walk also shows that repeating
            // a destination does not restart or slow the agent.
            agent.SetDestination(goal);
            rt.Frame(Dt);
            // Checked after each frame and not just at the end, because an agent that cuts the
            // inner corner would still arrive.
            Assert.True(mesh.IsOnMesh(agent.Object.Position), $"off the mesh at {agent.Object.Position} in frame {frames}");
        }

        Assert.True(frames < 600, $"still {Vector3.Distance(agent.Object.Position, goal)} from the goal");
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        // Two straight legs through the inner corner (8, 2): about 14.1 units at 3.5 per second.
        Assert.InRange(frames * Dt, 14.1f / 3.5f, 14.1f / 3.5f + 1f);
    }

    /// <summary>
    /// The long way round, with a new goal as soon as the last is reached, so the agent must find
    /// its way between any two free squares picked.
    /// </summary>
    [Fact]
    public void Agent_ReachesEveryGoal_InWalledGrid_WithoutLeavingMesh()
    {
        using var rt = new Runtime();
        rt.RethrowHookFaults = true;
        // A 9 x 9 grid of unit squares with walls that leave a winding corridor.
        var squares = new List<List<Vector3>>();
        for (int x = 0; x < 9; x++)
        {
            for (int z = 0; z < 9; z++)
            {
                // Each wall column leaves its gap at the other end from the one before: x = 2 is
                // open at z 7 and 8, x = 5 at z 0 and 1, x = 7 from z 6 up. Going from low to high
                // x therefore means up, down and up again.
                bool wall = (x == 2 && z < 7) || (x == 5 && z > 1) || (x == 7 && z < 6);
                if (!wall)
                    squares.Add(Rect(x, x + 1, z, z + 1));
            }
        }
        rt.CreateObject("Ground").AddComponent<NavSurface>(s => s.Polygons = squares);
        var mesh = rt.Navigation;
        var agent = PlaceAgent(rt, new Vector3(0.5f, 0f, 0.5f), a => a.Speed = 6f);
        // A fixed seed keeps the goals repeatable, so a failing trip can be run again.
        var random = new Random(7);

        for (int trip = 0; trip < 12; trip++)
        {
            var square = squares[random.Next(squares.Count)];
            // Corners 0 and 2 of Rect are diagonal, so half their sum is the centre: the square
            // from (3, 4) to (4, 5) gives (3.5, 4.5).
            var goal = (square[0] + square[2]) * 0.5f;
            int frames = 0;
            for (; frames < 1200 && Vector3.Distance(agent.Object.Position, goal) > 1e-3f; frames++)
            {
                agent.SetDestination(goal);
                rt.Frame(Dt);
                Assert.True(mesh.IsOnMesh(agent.Object.Position), $"trip {trip}: off the mesh at {agent.Object.Position}");
            }
            Assert.True(frames < 1200, $"trip {trip}: stuck at {agent.Object.Position} on the way to {goal}");
        }
        // One plan per trip, although SetDestination ran every frame. This needs successive goals
        // to differ: a goal the agent already stands on would run no frames and add no plan.
        Assert.Equal(12, agent.PlanCount);
    }

    [Fact]
    public void Agent_BrakesToRest_WhenDestinationIsOwnPosition()
    {
        using var rt = new Runtime();
        rt.RethrowHookFaults = true;
        BuildL(rt, LShape.TwoPolygons);
        var agent = PlaceAgent(rt, new Vector3(1f, 0f, 1f));
        agent.SetDestination(new Vector3(9f, 0f, 1f));
        // One second is enough to reach full speed, since 3.5 at an acceleration of 8 takes about
        // 0.44 seconds, and it leaves the agent well short of x = 9, before any slowing for the
        // goal.
        rt.Frames(60, Dt);
        Assert.Equal(agent.Speed, agent.Velocity.Length(), 3);

        var stoppedAt = agent.Object.Position;
        agent.SetDestination(stoppedAt);
        rt.Frames(60, Dt);
        var restedAt = agent.Object.Position;
        // The extra half second proves the rest is real: the position must then match exactly,
        // without any drift.
        rt.Frames(30, Dt);

        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(restedAt, agent.Object.Position);
        Assert.False(agent.HasPath);
        // Braking at 8 from 3.5 takes v^2 / 2a, about 0.77 units, and goes no further.
        float braking = agent.Speed * agent.Speed / (2f * agent.Acceleration);
        // 3.5 * 3.5 / 16 is 0.77, so the accepted range is about 0.61 to 0.87. The lower bound
        // rejects an agent that stops dead, the upper one an agent that overshoots.
        Assert.InRange(Vector3.Distance(stoppedAt, restedAt), braking * 0.8f, braking + 0.1f);
    }

    [Fact]
    public void Agent_HoldsStill_WhileSpeedIsZero()
    {
        using var rt = new Runtime();
        rt.RethrowHookFaults = true;
        BuildL(rt, LShape.TwoPolygons);
        var agent = PlaceAgent(rt, new Vector3(1f, 0f, 1f));
        agent.SetDestination(new Vector3(9f, 0f, 9f));
        rt.Frames(30, Dt);
        var at = agent.Object.Position;

        // The agent is moving at this point. Zero speed must halt it on the spot, with no braking
        // glide, yet leave its path in place.
        agent.Speed = 0f;
        rt.Frames(60, Dt);

        Assert.Equal(at, agent.Object.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void Agent_Replans_OnlyWhenDestinationOrMeshChanges()
    {
        using var rt = new Runtime();
        rt.RethrowHookFaults = true;
        var ground = BuildL(rt, LShape.Boxes);
        var agent = PlaceAgent(rt, new Vector3(1f, 0f, 1f));

        for (int i = 0; i < 60; i++)
        {
            // The goal creeps by 0.0001 a frame, about 0.006 in total, which must count as the
            // same destination.
            agent.SetDestination(new Vector3(9f, 0f, 9f + i * 1e-4f));
            rt.Frame(Dt);
        }
        Assert.Equal(1, agent.PlanCount);

        agent.SetDestination(new Vector3(9f, 0f, 8f));
        rt.Frames(10, Dt);
        Assert.Equal(2, agent.PlanCount);

        // Children[1] is StripB, the second box BuildL creates. Stretching it from 8 to 9 along z
        // changes the mesh while the goal stays put, so the third plan can only come from the
        // mesh.
        ground.Children[1].LocalScale = new Vector3(2f, 1f, 9f);
        rt.Frames(10, Dt);
        Assert.Equal(3, agent.PlanCount);
    }

    [Fact]
    public void Agent_StopsShortOfGoal_ByStoppingDistance()
    {
        using var rt = new Runtime();
        rt.RethrowHookFaults = true;
        BuildL(rt, LShape.TwoPolygons);
        var agent = PlaceAgent(rt, new Vector3(1f, 0f, 1f), a => a.StoppingDistance = 1.5f);
        agent.SetDestination(new Vector3(9f, 0f, 1f));
        rt.Frames(300, Dt);

        // The goal at x = 9 less the stopping distance of 1.5.
        Assert.Equal(7.5f, agent.Object.Position.X, 3);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Agent_GoesToNearestMeshPoint_WhenGoalIsOffMesh()
    {
        using var rt = new Runtime();
        rt.RethrowHookFaults = true;
        BuildL(rt, LShape.TwoPolygons);
        var agent = PlaceAgent(rt, new Vector3(1f, 0f, 1f));
        // The goal hangs above the notch of the L. The long strip's edge at (4, 0, 2) is about 3.6
        // away and the other strip 5, so the edge point wins.
        agent.SetDestination(new Vector3(4f, 3f, 4f));
        rt.Frames(300, Dt);

        Assert.True(rt.Navigation.SamplePosition(new Vector3(4f, 3f, 4f), out var nearest));
        Assert.True(Vector3.Distance(new Vector3(4f, 0f, 2f), nearest) < 1e-4f, nearest.ToString());
        // Destination reads back the point on the mesh, not the one that was asked for.
        Assert.Equal(nearest, agent.Destination);
        Assert.True(Vector3.Distance(new Vector3(4f, 0f, 2f), agent.Object.Position) < 1e-3f, $"{Vector3.Distance(new Vector3(4f, 0f, 2f), agent.Object.Position)} >= 1e-3");
    }

    [Fact]
    public void Agent_TakesHeightFromSurface_OnRamp()
    {
        using var rt = new Runtime();
        rt.RethrowHookFaults = true;
        // Rises 2 units over 10 along x.
        rt.CreateObject("Ramp").AddComponent<NavSurface>(s => s.Polygons = new()
        {
            new() { new(0f, 0f, 0f), new(10f, 2f, 0f), new(10f, 2f, 2f), new(0f, 0f, 2f) },
        });
        // Starts far above the ramp on purpose: the first frame must already bring it down to 0.5
        // * 0.2 + 1 = 1.1.
        var agent = PlaceAgent(rt, new Vector3(0.5f, 5f, 1f), a => a.BaseOffset = 1f);
        // At x = 9 the ramp is 1.8 above this goal. Ending at x = 9 means the goal is matched
        // straight up, because the closest point in space would lie near x = 8.65.
        agent.SetDestination(new Vector3(9f, 0f, 1f));

        for (int i = 0; i < 240; i++)
        {
            rt.Frame(Dt);
            var p = agent.Object.Position;
            Assert.Equal(p.X * 0.2f + 1f, p.Y, 3);
        }
        Assert.Equal(9f, agent.Object.Position.X, 3);
    }

    [Fact]
    public void Agent_TurnsTowardTravel_AtTurningRate()
    {
        using var rt = new Runtime();
        rt.RethrowHookFaults = true;
        BuildL(rt, LShape.TwoPolygons);
        // Facing +z, heading +x: a quarter turn at 90 degrees per second takes a second.
        var agent = PlaceAgent(rt, new Vector3(1f, 0f, 1f), a => a.AngularSpeed = 90f);
        agent.SetDestination(new Vector3(9f, 0f, 1f));

        float previous = 0f;
        // Half a second longer than the turn needs, to show that the yaw stops at 90 and does not
        // swing past.
        for (int i = 0; i < 90; i++)
        {
            rt.Frame(Dt);
            var f = agent.Object.Forward;
            // Arguments in the order X, Z give 0 degrees for +z and 90 for +x.
            float yaw = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
            // At most 1.5 degrees a frame and never backwards; the small margin absorbs rounding.
            Assert.InRange(yaw - previous, 0f, 90f * Dt + 1e-3f);
            previous = yaw;
        }
        Assert.Equal(90f, previous, 2);
    }

    [Fact]
    public void Agent_WarnsOnce_WhenThereIsNoMesh()
    {
        using var rt = new Runtime();
        rt.RethrowHookFaults = true;
        var agent = PlaceAgent(rt, new Vector3(1f, 0f, 1f));
        agent.SetDestination(new Vector3(5f, 0f, 5f));
        rt.Frames(10, Dt);

        Assert.Equal(new Vector3(1f, 0f, 1f), agent.Object.Position);
        // Ten frames pass without a mesh, but the matching line may appear only once.
        Assert.Single(rt.Log.Lines, l => l.Text == "NavAgent on Agent: there is no navigation mesh to walk on");
    }
}
