/*
 * Checks who hears a collision and with which values, and that disabling or reparenting objects
 * reaches the simulation. Each test sets up objects through PhysicsScene, lets the runtime run
 * some frames, and then reads positions or the EventLog of each object. Log entries name the other
 * party, so "collision Floor" in the ball's log is the ball hearing the floor. Contact normals and
 * relative velocities are seen from the listener, so the two sides of one hit carry opposite
 * signs.
 */
using System.Numerics;
using Runfall.Engine.Physics;

namespace Runfall.Engine.Tests.Physics;

public class CollisionEventTests
{
    [Fact]
    public void DroppedSphere_RaisesOneCollisionBegin_OnBothWithNormalsAndImpactVelocity()
    {
        using var rt = PhysicsScene.NewRuntime();
        var floor = PhysicsScene.Floor(rt);
        var ball = PhysicsScene.Ball(rt, "Ball", new Vector3(0f, 2.5f, 0f));
        // Two seconds: the fall takes about 0.64, and the ball spends the rest lying on the floor.
        rt.Frames(120, 1f / 60f);

        // Comparing the whole list also proves that resting contact raises no further events.
        Assert.Equal(new[] { "collision Floor" }, ball.Log().Events);
        Assert.Equal(new[] { "collision Ball" }, floor.Log().Events);
        var onBall = ball.Log().Collisions[0];
        var onFloor = floor.Log().Collisions[0];
        Assert.InRange(onBall.Contacts.Length, 1, 4);
        // Normals point toward the object that hears the event.
        Assert.True(onBall.Contacts[0].Normal.Y > 0.99f, $"{onBall.Contacts[0].Normal.Y} <= 0.99");
        Assert.True(onFloor.Contacts[0].Normal.Y < -0.99f, $"{onFloor.Contacts[0].Normal.Y} >= -0.99");
        Assert.InRange(onBall.Contacts[0].Point.Y, -0.05f, 0.05f);
        // Falling 2 m: about 6.3 m/s at impact; the floor sees the ball coming down, the ball sees the floor coming up.
        Assert.InRange(onFloor.RelativeVelocity.Y, -6.6f, -5.5f);
        // Both sides must report the same hit, so the values are exact opposites.
        Assert.Equal(-onFloor.RelativeVelocity, onBall.RelativeVelocity);
        Assert.InRange(ball.Position.Y, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFastBall_ReportsTheSpeedItStruckWith_WithOrWithoutContinuousCollision(bool continuous)
    {
        using var rt = PhysicsScene.NewRuntime();
        // The near face is at z = 1.95, so the ball touches it with its centre at 1.7, after
        // travelling 3.7 units.
        PhysicsScene.Box(rt, "Wall", new Vector3(0f, 0f, 2f), new Vector3(4f, 4f, 0.1f), withBody: false);
        var ball = PhysicsScene.Ball(rt, "Ball", new Vector3(0f, 0f, -2f), radius: 0.25f);
        var body = ball.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.ContinuousCollision = continuous;
        rt.Frames(1);
        body.Velocity = new Vector3(0f, 0f, 16f);
        rt.Frames(30);
        var hit = Assert.Single(ball.Log().Collisions);
        // Relative velocity is the other object's minus the listener's: 0 for the wall less 16 for
        // the ball gives -16. It has to be the speed before the impact, since the contact itself
        // changes the ball's velocity.
        Assert.Equal(-16f, hit.RelativeVelocity.Z, 3);
    }

    [Fact]
    public void FlatBox_ReportsFourContacts()
    {
        using var rt = PhysicsScene.NewRuntime();
        PhysicsScene.Floor(rt);
        var box = PhysicsScene.Box(rt, "Box", new Vector3(0f, 1f, 0f), Vector3.One);
        rt.Frames(60);
        // One contact per corner of the bottom face, all present in the first event and not
        // gathered over later steps.
        Assert.Equal(4, box.Log().Collisions[0].Contacts.Length);
    }

    [Fact]
    public void ChildCollider_IsHeardByItsObjectAndTheBodysObject()
    {
        using var rt = PhysicsScene.NewRuntime();
        PhysicsScene.Floor(rt);
        var root = rt.CreateObject("Root");
        root.Position = new Vector3(0f, 2f, 0f);
        // The body sits on the root and the only collider on the child, so the event has to reach
        // two objects: the one with the shape and the one with the body.
        root.AddComponent<Rigidbody>();
        root.AddComponent<EventLog>();
        var child = rt.CreateObject("Child", root);
        child.LocalPosition = new Vector3(1f, 0f, 0f);
        child.AddComponent<SphereCollider>();
        child.AddComponent<EventLog>();
        rt.Frames(90);

        Assert.Contains("collision Floor", root.Log().Events);
        Assert.Contains("collision Floor", child.Log().Events);
        Assert.InRange(child.Position.Y, 0.4f, 0.6f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KinematicCapsule_WalkedIntoWall_RaisesCollisionBeginOnBoth(bool kinematicWall)
    {
        using var rt = PhysicsScene.NewRuntime();
        // The face toward the walker is at x = 2.75. A capsule of radius 0.3 touches it at x =
        // 2.45, about 1.2 seconds into the walk at 2 units per second.
        var wall = PhysicsScene.Box(rt, "Wall", new Vector3(3f, 1f, 0f), new Vector3(0.5f, 2f, 4f), withBody: kinematicWall, kinematic: true);
        var walker = rt.CreateObject("Walker");
        walker.Position = new Vector3(0f, 1f, 0f);
        walker.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; });
        walker.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        walker.AddComponent<EventLog>();
        walker.AddComponent<Mover>(m => m.Velocity = new Vector3(2f, 0f, 0f));
        rt.Frames(120);

        // Neither side is moved by forces here, so the walker keeps pushing into the wall. The
        // count of one shows that lasting overlap is not reported again.
        Assert.Equal(1, walker.Log().Count("collision Wall"));
        Assert.Equal(1, wall.Log().Count("collision Walker"));
        // The walker hears the wall's face pushing back toward it.
        Assert.True(walker.Log().Collisions[0].Contacts[0].Normal.X < -0.9f, $"{walker.Log().Collisions[0].Contacts[0].Normal.X} >= -0.9");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PaddleTurnedByCode_KnocksBoxAway_WithOrWithoutAKinematicBody(bool kinematicBody)
    {
        using var rt = PhysicsScene.NewRuntime();
        PhysicsScene.Floor(rt);
        var pivot = rt.CreateObject("Pivot");
        pivot.Position = new Vector3(0f, 0.5f, 0f);
        pivot.AddComponent<Spinner>(s => s.DegreesPerSecond = 180f);
        var paddle = PhysicsScene.Box(rt, "Paddle", Vector3.Zero, new Vector3(4f, 0.8f, 0.3f), withBody: kinematicBody, kinematic: true);
        // Without keeping the world pose, the paddle's local pose is read relative to the pivot.
        // The next line then puts its centre 2 units out, so its 4 unit length runs from the pivot
        // outward.
        paddle.SetParent(pivot, keepWorldPose: false);
        paddle.LocalPosition = new Vector3(2f, 0f, 0f);
        // About 3.2 units from the pivot, so within reach of the paddle as it sweeps round.
        var box = PhysicsScene.Box(rt, "Box", new Vector3(3f, 0.3f, -1.2f), new Vector3(0.6f, 0.6f, 0.6f));
        var start = box.Position;
        rt.Frames(90);

        Assert.Contains("collision Box", paddle.Log().Events);
        Assert.Contains("collision Paddle", box.Log().Events);
        Assert.True(Vector3.Distance(start, box.Position) > 1f, $"box moved only to {box.Position}");
    }

    [Fact]
    public void DisablingFloorCollider_LetsRestingBoxFall()
    {
        using var rt = PhysicsScene.NewRuntime();
        var floor = PhysicsScene.Floor(rt);
        var box = PhysicsScene.Box(rt, "Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        // Long enough for the box to come to rest, so the test covers a settled body that must
        // start moving again once its support goes.
        rt.Frames(200);
        Assert.InRange(box.Position.Y, 0.45f, 0.55f);
        floor.GetComponent<BoxCollider>()!.Enabled = false;
        rt.Frames(30);
        // The floor's top is at 0, so a centre below that has passed through where the floor was.
        Assert.True(box.Position.Y < 0f, $"box still at {box.Position.Y}");
    }

    [Fact]
    public void ReparentingAColliderUnderABody_MakesItPartOfThatBody()
    {
        using var rt = PhysicsScene.NewRuntime();
        PhysicsScene.Floor(rt);
        var body = PhysicsScene.Ball(rt, "Body", new Vector3(0f, 3f, 0f));
        var flag = PhysicsScene.Box(rt, "Flag", new Vector3(0f, 4f, 0f), new Vector3(0.2f, 1f, 0.2f), withBody: false);
        // Lets the flag exist for a frame as a collider of its own, so the reparenting changes one
        // already in use.
        rt.Frames(1);
        // Keeps the world pose, so the flag stays 1 unit above the ball's centre, the gap checked
        // below.
        flag.SetParent(body);
        rt.Frames(120);
        // The flag came down with the ball it is carried by.
        Assert.Equal(1f, flag.Position.Y - body.Position.Y, 1);
        Assert.InRange(body.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void ReparentingABodyWithoutKeepingItsPose_MovesTheBody()
    {
        using var rt = PhysicsScene.NewRuntime();
        PhysicsScene.Floor(rt);
        var body = PhysicsScene.Ball(rt, "Body", new Vector3(0f, 0.5f, 0f));
        var carrier = rt.CreateObject("Carrier");
        carrier.Position = new Vector3(5f, 0f, 0f);
        rt.Frames(30);
        // The local position now counts from the carrier at x = 5, so the body jumps there without
        // being pushed.
        body.SetParent(carrier, keepWorldPose: false);
        body.LocalPosition = new Vector3(0f, 0.5f, 0f);
        rt.Frames(30);
        Assert.Equal(5f, body.Position.X, 2);
        // The object's position alone would not prove that the shape moved. The ray comes down at
        // x = 5 and must meet the ball before the floor beneath it.
        Assert.True(rt.Physics.Raycast(new Vector3(5f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Body", hit.Collider.Object.Name);
    }
}
