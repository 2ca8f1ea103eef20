/*
 * Runs scenes at small frame times, so that several frames pass between physics steps, and checks
 * both the poses shown in those frames and the simulation beneath them. SlowMotion and FallingBall
 * build the common scene, and Follower and Reader sample poses from inside the component hooks. An
 * object's Position is the pose being shown, while the position read through its Rigidbody is the
 * simulated one, and the tests rest on telling the two apart. Interpolation has to change the
 * first without disturbing the second.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Tests.Physics;

/// <summary>Dynamic bodies shown between physics steps when frames come more often than steps.</summary>
public class InterpolationTests
{
    /// <summary>
    /// Seconds of game time in a physics step. At a time scale of 0.2 a frame of 1/60 s adds 1/300
    /// s, and 0.02 divided by 1/300 gives the six frames to a step that the tests count on.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>Records in late update where its target is, as a camera following it does.</summary>
    internal sealed class Follower : Component
    {
        public SceneObject? Target { get; set; }

        public Vector3 Seen { get; private set; }

        protected internal override void OnLateUpdate() => Seen = Target!.Position;
    }

    /// <summary>Reads its object in each step and each late update: the stepped pose, then the drawn one.</summary>
    internal sealed class Reader : Component
    {
        public float WorstStepGap { get; private set; }

        public int Reads { get; private set; }

        protected internal override void OnPhysicsStep()
        {
            var body = Object.GetComponent<Rigidbody>()!.Body!.Body.Position.ToNumerics();
            // Keeps the largest gap over the run, so one step that saw an interpolated pose
            // instead of the stepped one leaves it above zero.
            WorstStepGap = MathF.Max(WorstStepGap, Vector3.Distance(body, Object.Position));
            Reads++;
        }

        protected internal override void OnLateUpdate()
        {
            // The value is thrown away because the read itself is under test: asking a child for
            // its world position must not alter how the parent moves.
            _ = Object.Children[0].Position;
            Reads++;
        }
    }

    /// <summary>Slow motion as the game has it: a fifth of the speed, so six frames to a step.</summary>
    private static Runtime SlowMotion()
    {
        var rt = PhysicsScene.NewRuntime();
        rt.Time.TimeScale = 0.2f;
        rt.Time.FixedStep = Step;
        return rt;
    }

    private static SceneObject FallingBall(Runtime rt, bool interpolate = true)
    {
        var ball = PhysicsScene.Ball(rt, "Ball", new Vector3(0f, 5f, 0f), radius: 0.2f);
        ball.GetComponent<Rigidbody>()!.Interpolate = interpolate;
        return ball;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SlowFall_MovesEveryFrame_OnlyWhenInterpolated(bool interpolate)
    {
        using var rt = SlowMotion();
        var ball = FallingBall(rt, interpolate);
        // Lets the fall get going first. From rest, each step's drop is a multiple of the one
        // before, which would break the 1.5 limit below; a few steps later the growth is well
        // under it.
        rt.Frames(24);
        int still = 0;
        float lastDrop = 0f;
        float worstGrowth = 0f;
        var last = ball.Position;
        for (int frame = 0; frame < 60; frame++)
        {
            rt.Frame(1f / 60f);
            float drop = last.Y - ball.Position.Y;
            last = ball.Position;
            // A frame without downward movement counts as still, and the growth is measured only
            // between two frames that both moved, which also avoids dividing by zero.
            if (drop <= 0f)
                still++;
            else if (lastDrop > 0f)
                worstGrowth = MathF.Max(worstGrowth, drop / lastDrop);
            lastDrop = drop;
        }

        // Sixty frames at six to a step hold ten steps, so without interpolation the ball moves in
        // 10 frames and stands still in the other 50.
        if (interpolate)
        {
            Assert.Equal(0, still);
            // Speeding up under gravity, evenly: no frame moves much more than the one before.
            Assert.True(worstGrowth < 1.5f, $"a frame moved {worstGrowth} times the one before");
        }
        else
            Assert.Equal(50, still);
    }

    [Theory]
    [InlineData(0.2f, 1f / 60f)]
    [InlineData(1f, 0.008f)]
    public void Drop_EndsTheSame_WithFramesBetweenSteps(float timeScale, float frameTime)
    {
        Vector3[] Drop(float scale, float dt)
        {
            using var rt = PhysicsScene.NewRuntime();
            rt.Time.TimeScale = scale;
            PhysicsScene.Floor(rt);
            var parts = JointTests.Chain(rt);
            parts.Add(FallingBall(rt));
            // The joints take hold at the first step; the parts go limp after it.
            while (rt.Time.PhysicsStepCount < 1)
                rt.Frame(dt);
            foreach (var part in parts)
                part.GetComponent<Rigidbody>()!.IsKinematic = false;
            // Counts steps and not frames, so both runs simulate the same 90 steps whatever their
            // frame time.
            while (rt.Time.PhysicsStepCount < 90)
                rt.Frame(dt);
            // Reads the simulated bodies, since the objects' own positions may lie between two
            // steps and would differ between the runs.
            return parts.Select(p => p.GetComponent<Rigidbody>()!.Body!.Body.Position.ToNumerics()).ToArray();
        }

        var stepPerFrame = Drop(1f, Step);
        var between = Drop(timeScale, frameTime);

        // The ball was added last, hence the index from the end. Without this check two runs in
        // which nothing moved would also agree.
        Assert.True(stepPerFrame[^1].Y < 1f, "the ball did not fall");
        for (int i = 0; i < stepPerFrame.Length; i++)
            Assert.True(Vector3.Distance(stepPerFrame[i], between[i]) < 1e-6f, $"part {i}: {stepPerFrame[i]} and {between[i]}");
    }

    [Fact]
    public void LateUpdate_SeesThePoseThatIsDrawn()
    {
        using var rt = SlowMotion();
        var ball = FallingBall(rt);
        var follower = rt.CreateObject("Camera").AddComponent<Follower>(f => f.Target = ball);
        float worst = 0f;
        // The callback compares the two positions within each frame, and the result must be
        // exactly zero: a follower even one frame behind would make a camera judder against the
        // ball.
        for (int frame = 0; frame < 60; frame++)
            rt.Frame(1f / 60f, () => worst = MathF.Max(worst, Vector3.Distance(follower.Seen, ball.Position)));
        Assert.True(ball.Position.Y < 4.9f, "the ball did not fall");
        Assert.Equal(0f, worst);
    }

    [Fact]
    public void ObjectMovedByCode_BetweenSteps_TakesItsBodyThere()
    {
        using var rt = SlowMotion();
        var ball = FallingBall(rt);
        rt.Frames(20);
        // Moves on to at least half a step, 0.01 s. The loop stops below 0.0134, and one more
        // frame adds 0.0033, so the frame after the move runs no step and must show exactly the
        // position set.
        while (rt.Time.Accumulator < Step / 2f)
            rt.Frame(1f / 60f);
        ball.Position = new Vector3(3f, 4f, 0f);
        rt.Frame(1f / 60f);
        Assert.Equal(new Vector3(3f, 4f, 0f), ball.Position);
        // Now steps do run, and the body has to fall from the new place: X stays at 3 and Y drops
        // below 4.
        rt.Frames(30);
        var body = ball.GetComponent<Rigidbody>()!.Body!.Body.Position.ToNumerics();
        Assert.Equal(3f, body.X, 5);
        Assert.True(body.Y < 4f, $"the ball rests at {body.Y}");
    }

    [Fact]
    public void ReadingAMovingObject_ChangesNothing_AndSeesItsSteppedPoseInSteps()
    {
        (Vector3 Ball, Vector3 Marker, Reader? Reader) Fall(bool read)
        {
            using var rt = SlowMotion();
            var ball = FallingBall(rt);
            // The spin swings the marker around the ball, so its final position depends on the
            // ball's rotation as well as on its fall.
            ball.GetComponent<Rigidbody>()!.AngularVelocity = new Vector3(0f, 0f, 3f);
            var marker = rt.CreateObject("Marker");
            marker.SetParent(ball, keepWorldPose: false);
            marker.LocalPosition = new Vector3(0.5f, 0f, 0f);
            var reader = read ? ball.AddComponent<Reader>() : null;
            // Sixteen steps of six frames and one frame over, so the final poses are read between
            // steps, where interpolation is at work.
            rt.Frames(97);
            return (ball.Position, marker.Position, reader);
        }

        var read = Fall(read: true);
        var unread = Fall(read: false);

        // Late updates alone give 97 reads, so passing 100 proves that the step hook read too.
        Assert.True(read.Reader!.Reads > 100, "the reader did not read");
        Assert.Equal(0f, read.Reader.WorstStepGap);
        Assert.True(read.Ball.Y < 4.9f, "the ball did not fall");
        Assert.Equal(read.Ball, unread.Ball);
        Assert.Equal(read.Marker, unread.Marker);
        Assert.True(Vector3.Distance(read.Marker, read.Ball) > 0.49f, "the marker was not carried");
    }
}
