/*
 * Measures the pushes that cannon balls, a hazard arm and an explosive charge give to nearby
 * bodies, and checks that a ball knocks the runner down. Each test places its objects through the
 * level's extra callback, far from the origin when only the push matters, and compares a body's
 * velocity with a value worked out by hand. For balls and the arm, the runner's playerHit flag is
 * what releases the push, so those tests read velocities before and after setting it.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Game.hazards;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.hazards;

public class BlastTests
{
    private const float Step = 0.25f;

    /// <summary>
    /// Gravity is off, so a target's velocity stays zero until something pushes it and the whole
    /// reading can be credited to the blast.
    /// </summary>
    private static SceneObject Target(Runtime rt, string name, Vector3 position)
    {
        var target = rt.CreateObject(name);
        target.Position = position;
        target.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
        target.AddComponent<Rigidbody>(b => b.UseGravity = false);
        return target;
    }

    /// <summary>
    /// The kinematic body keeps the ball where it was put, and an upForce of 0 leaves the push
    /// along the line from ball to target, which keeps the expected value simple.
    /// </summary>
    private static SceneObject Ball(Runtime rt, Vector3 position)
    {
        var ball = rt.CreateObject("CannonBall");
        ball.Position = position;
        ball.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
        ball.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        ball.AddComponent<CB_DetectPlayer>(d =>
        {
            d.cannonBall = ball;
            d.radius = 4f;
            d.power = 6f;
            d.upForce = 0f;
        });
        return ball;
    }

    private static Vector3 Velocity(TestLevel level, string name) => level.Runtime.Find(name)!.GetComponent<Rigidbody>()!.Velocity;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryBall_PushesTheFallenBodyOncePerFrame(int balls)
    {
        using var level = new TestLevel(extra: rt =>
        {
            Target(rt, "FallenBody", new Vector3(50f, 1f, 2f));
            for (int i = 0; i < balls; i++)
                Ball(rt, new Vector3(50f, 1f + 0.5f * i, 0f));
        });
        level.Frames(1, Step);
        // The body is already within the 4 m radius here, so zero velocity shows that range alone
        // does not trigger the push.
        Assert.Equal(Vector3.Zero, Velocity(level, "FallenBody"));

        level.Runner.playerHit = true;
        var before = Velocity(level, "FallenBody");
        level.Frames(1, Step);
        float push = Velocity(level, "FallenBody").Z - before.Z;
        // Each ball pushes away from itself with falloff 1 - distance / radius, on a 1 kg body.
        float expected = 0f;
        for (int i = 0; i < balls; i++)
        {
            var away = new Vector3(0f, -0.5f * i, 2f);
            // Only the z share of each push is summed. The first ball is 2 m away: 6 * (1 - 2/4) =
            // 3. The second sits 0.5 higher, about 2.06 m away, and adds about 2.82, so two balls
            // give about 5.82. A second push in the same frame would roughly double that.
            expected += 6f * (1f - away.Length() / 4f) * away.Z / away.Length();
        }
        Assert.Equal(expected, push, 1);
    }

    [Fact]
    public void Ball_TouchingTheRunner_KnocksItDown_WithoutTheObstacleTagOrSlowMotion()
    {
        using var level = new TestLevel(extra: rt =>
        {
            var ball = rt.CreateObject("CannonBall");
            ball.Position = new Vector3(0f, 1f, 3f);
            ball.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
            ball.AddComponent<Rigidbody>(b =>
            {
                b.UseGravity = false;
                b.Velocity = new Vector3(0f, 0f, -10f);
            });
            ball.AddComponent<CB_DetectPlayer>(d => d.cannonBall = ball);
        });
        // Pins the premise that the ball is untagged, so the knock-down below cannot come from an
        // obstacle tag.
        Assert.Equal("", level.Runtime.Find("CannonBall")!.Tag);
        level.Frames(30);
        Assert.True(level.Runner.playerHit);
        Assert.False(level.Runner.stopSlowMo);
    }

    [Fact]
    public void ArmBlast_UsesRadiusZero_WhateverTheSceneSays_AndOnlyAfterTheRunnerIsHit()
    {
        using var level = new TestLevel(extra: rt =>
        {
            Target(rt, "AtTheArm", new Vector3(60f, 1f, 0f));
            // At 1.5 m this body is inside the configured radius of 5 but outside a radius of 0,
            // so it tells the two apart.
            Target(rt, "Nearby", new Vector3(60f, 1f, 1.5f));
            var arm = rt.CreateObject("Arm");
            arm.Position = new Vector3(60f, 1.1f, 0f);
            rt.CreateObject("Popsicle").AddComponent<DetectPlayer>(d =>
            {
                d.arm = arm;
                d.radius = 5f;
                d.power = 3f;
                d.upForce = 1f;
            });
        });
        var detector = level.Runtime.Find("Popsicle")!.GetComponent<DetectPlayer>()!;
        // The scene assigned 5 above; reading 0 shows that the component overrides it.
        Assert.Equal(0f, detector.radius);
        level.Frames(2, Step);
        // The target's centre is 0.1 m from the arm, within its own 0.25 radius, so even a zero
        // radius touches it. It stays still because the runner is not down yet.
        Assert.Equal(Vector3.Zero, Velocity(level, "AtTheArm"));

        level.Runner.playerHit = true;
        level.Frames(1, Step);
        // Radius 0 pushes with full force: away from a centre lowered by the upward modifier.
        var away = Vector3.Normalize(new Vector3(0f, 1f - (1.1f - 1f), 0f));
        Assert.Equal(3f * away.Y, Velocity(level, "AtTheArm").Y, 2);
        Assert.Equal(Vector3.Zero, Velocity(level, "Nearby"));
    }

    /// <summary>
    /// Both bodies are 1 m from the centre, so they differ only in where the collider sits: Loose
    /// carries its own, while Parent has a body whose collider is on a child object.
    /// </summary>
    [Fact]
    public void Explode_PushesBodiesOnTheColliderOwnObject_AndPassesOverACollidersParentBody()
    {
        using var level = new TestLevel(extra: rt =>
        {
            Target(rt, "Loose", new Vector3(70f, 1f, 1f));
            var parent = rt.CreateObject("Parent");
            parent.Position = new Vector3(70f, 1f, -1f);
            parent.AddComponent<Rigidbody>(b => b.UseGravity = false);
            rt.CreateObject("Shape", parent).AddComponent<SphereCollider>(c => c.Radius = 0.25f);
            var centre = rt.CreateObject("Centre");
            centre.Position = new Vector3(70f, 1f, 0f);
            rt.CreateObject("Charge").AddComponent<Detonate>(d =>
            {
                d.explosion = centre;
                d.radius = 3f;
                d.power = 9f;
            });
        });
        level.Frames(1, Step);
        level.Runtime.Find("Charge")!.GetComponent<Detonate>()!.Explode();
        // No frame runs after Explode, so the push has to be applied within the call. At 1 m of a
        // 3 m radius it is 9 * (1 - 1/3) = 6.
        Assert.Equal(9f * (1f - 1f / 3f), Velocity(level, "Loose").Z, 2);
        Assert.Equal(Vector3.Zero, Velocity(level, "Parent"));
    }
}
