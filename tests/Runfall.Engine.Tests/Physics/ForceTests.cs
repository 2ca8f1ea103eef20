/*
 * Checks how pushes, constraints, kinematic switching, continuous collision and scale act on a
 * Rigidbody. Force tests mostly use FloatingBody, which has no gravity, so the push is the only
 * thing that changes its velocity, and compare the result with hand-worked numbers for a mass of 2
 * and a step of 0.02 seconds. Some read the velocity straight after the call, others run frames
 * and read where the body went.
 */
using System.Numerics;
using Runfall.Engine.Maths;
using Runfall.Engine.Physics;

namespace Runfall.Engine.Tests.Physics;

public class ForceTests
{
    /// <summary>
    /// Returns a ball's body with gravity off. The default mass of 2 is built into the expected
    /// speeds of the tests below, so changing it breaks them.
    /// </summary>
    private static Rigidbody FloatingBody(Runfall.Engine.Core.Runtime rt, Vector3 position, float mass = 2f)
    {
        var obj = PhysicsScene.Ball(rt, "Body", position);
        var body = obj.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.Mass = mass;
        // The tests read where the steps took the body: an interpolated object trails by a step.
        body.Interpolate = false;
        return body;
    }

    /// <summary>
    /// Speed is power * (1 - distance / radius) / mass, and Force also multiplies by the step. At
    /// distance 2 an impulse gives 10 * 0.5 / 2 = 2.5 and a force 2.5 * 0.02 = 0.05. Distance 5
    /// lies outside the radius and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, ForceMode.Impulse, 5f)]
    [InlineData(2f, ForceMode.Impulse, 2.5f)]
    [InlineData(5f, ForceMode.Impulse, 0f)]
    [InlineData(0f, ForceMode.Force, 0.1f)]
    [InlineData(2f, ForceMode.Force, 0.05f)]
    [InlineData(5f, ForceMode.Force, 0f)]
    public void ExplosionForce_FallsOffLinearly_AndForceActsOverOneStep(float distance, ForceMode mode, float expectedSpeed)
    {
        using var rt = PhysicsScene.NewRuntime();
        // Power 10, radius 4, mass 2, step 0.02 s.
        var body = FloatingBody(rt, new Vector3(distance, 3f, 0f));
        body.AddExplosionForce(10f, new Vector3(0f, 3f, 0f), 4f, 0f, mode);
        // Only the length is compared, because at distance 0 the blast has no direction of its
        // own, yet must still push at full strength. No frame has run: the velocity changes within
        // the call.
        Assert.Equal(expectedSpeed, body.Velocity.Length(), 4);
    }

    [Fact]
    public void ExplosionForce_TakesItsDirectionFromTheLoweredCentre()
    {
        using var rt = PhysicsScene.NewRuntime();
        var body = FloatingBody(rt, new Vector3(2f, 3f, 0f));
        // The modifier lowers the centre from y = 3 to y = 1, so the push runs along (2, 2) and X
        // equals Y. The strength still uses the true distance of 2, giving 2.5; the lowered centre
        // is 2.83 away and would give only about 1.46.
        body.AddExplosionForce(10f, new Vector3(0f, 3f, 0f), 4f, upwardsModifier: 2f, ForceMode.Impulse);
        var v = body.Velocity;
        Assert.Equal(2.5f, v.Length(), 4);
        Assert.Equal(v.X, v.Y, 4);
    }

    /// <summary>
    /// With mass 2, an impulse of 6 gives 6 / 2 = 3, a force 6 * 0.02 / 2 = 0.06, and
    /// VelocityChange ignores the mass and gives 6.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 3f)]
    [InlineData(ForceMode.Force, 0.06f)]
    [InlineData(ForceMode.VelocityChange, 6f)]
    public void AddForce_ChangesVelocityByMode(ForceMode mode, float expectedSpeed)
    {
        using var rt = PhysicsScene.NewRuntime();
        var body = FloatingBody(rt, new Vector3(0f, 3f, 0f));
        body.AddForce(new Vector3(6f, 0f, 0f), mode);
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
    }

    [Fact]
    public void SpawnedBody_CanBePushedAtOnce()
    {
        using var rt = PhysicsScene.NewRuntime();
        var ball = rt.Build(() =>
        {
            var b = rt.CreateObject("Shot");
            b.AddComponent<SphereCollider>();
            b.AddComponent<Rigidbody>(r => { r.UseGravity = false; r.Interpolate = false; });
            return b;
        });
        // No frame runs between building the object and pushing it, so the impulse must not be
        // lost on a body this new.
        ball.GetComponent<Rigidbody>()!.AddForce(new Vector3(0f, 0f, 5f), ForceMode.Impulse);
        rt.Frames(30, 0.02f);
        // 30 steps of 0.02 are 0.6 seconds, and 0.6 * 5 = 3 units.
        Assert.Equal(3f, ball.Position.Z, 2);
    }

    [Fact]
    public void MakingABodyKinematic_StopsIt()
    {
        using var rt = PhysicsScene.NewRuntime();
        var body = FloatingBody(rt, new Vector3(0f, 3f, 0f));
        body.Velocity = new Vector3(3f, 0f, 0f);
        rt.Frames(10, 0.02f);
        // The body is moving at 3 here. The switch must drop that velocity, or the body would
        // drift 1.2 units in the next 20 frames.
        body.IsKinematic = true;
        var held = body.Object.Position;
        rt.Frames(20, 0.02f);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.True(Vector3.Distance(held, body.Object.Position) < 1e-4f, $"{Vector3.Distance(held, body.Object.Position)} >= 1e-4");
    }

    /// <summary>
    /// Gravity stays on for this ball, so any of the three constraints must hold its height
    /// unaided.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionY)]
    [InlineData(RigidbodyConstraints.FreezePosition)]
    [InlineData(RigidbodyConstraints.FreezeAll)]
    public void FrozenPosition_HoldsAgainstGravity(RigidbodyConstraints constraints)
    {
        using var rt = PhysicsScene.NewRuntime();
        var obj = PhysicsScene.Ball(rt, "Ball", new Vector3(0f, 3f, 0f));
        obj.GetComponent<Rigidbody>()!.Constraints = constraints;
        rt.Frames(60);
        Assert.Equal(3f, obj.Position.Y, 3);
    }

    [Fact]
    public void FrozenPositionX_HoldsAgainstAPush()
    {
        using var rt = PhysicsScene.NewRuntime();
        var body = FloatingBody(rt, new Vector3(0f, 3f, 0f));
        body.Constraints = RigidbodyConstraints.FreezePositionX;
        // The push is equal along x and z. Only z may respond: 5 * 0.6 seconds = 3 units, while x
        // stays at 0.
        body.AddForce(new Vector3(5f, 0f, 5f), ForceMode.VelocityChange);
        rt.Frames(30, 0.02f);
        Assert.Equal(0f, body.Object.Position.X, 3);
        Assert.Equal(3f, body.Object.Position.Z, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FrozenRotation_KeepsATiltedBoxTilted(bool frozen)
    {
        using var rt = PhysicsScene.NewRuntime();
        PhysicsScene.Floor(rt);
        var box = PhysicsScene.Box(rt, "Box", new Vector3(0f, 1.5f, 0f), Vector3.One);
        box.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 30f * MathUtil.Deg2Rad);
        if (frozen)
            box.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeRotation;
        rt.Frames(180);
        // Angle between the box's up axis and the vertical, in degrees. Rounding can take the dot
        // product just past 1, where Acos returns NaN, hence the clamp.
        float tilt = MathF.Acos(Math.Clamp(Vector3.Dot(box.Up, Vector3.UnitY), -1f, 1f)) / MathUtil.Deg2Rad;
        // A free box may settle on its base at tilt 0 or on a side at tilt 90, so the nearer of
        // the two is measured.
        if (frozen)
            Assert.Equal(30f, tilt, 1);
        else
            Assert.True(MathF.Min(tilt, MathF.Abs(90f - tilt)) < 2f, $"tilt {tilt}");
    }

    [Fact]
    public void FastBallWithContinuousCollision_DoesNotPassAThinPlate()
    {
        using var rt = PhysicsScene.NewRuntime();
        var plate = PhysicsScene.Box(rt, "Plate", new Vector3(10f, 0f, 0f), new Vector3(0.1f, 4f, 4f), withBody: false);
        var ball = PhysicsScene.Ball(rt, "Ball", Vector3.Zero, radius: 0.1f);
        var body = ball.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.ContinuousCollision = true;
        // Covers 1.2 units a step, while ball and plate overlap only for centres between 9.85 and
        // 10.15. Whole steps land at 9.6 and 10.8, so without the continuous check the ball would
        // skip the plate.
        body.Velocity = new Vector3(60f, 0f, 0f);
        rt.Frames(30, 0.02f);

        Assert.True(ball.Position.X < 10f, $"ball at {ball.Position.X}");
        Assert.Contains("collision Ball", plate.Log().Events);
    }

    [Fact]
    public void ScaledObject_ScalesItsShape()
    {
        using var rt = PhysicsScene.NewRuntime();
        PhysicsScene.Floor(rt);
        var box = PhysicsScene.Box(rt, "Box", new Vector3(0f, 3f, 0f), Vector3.One);
        // Set after the collider was added, so the shape must follow a later change of scale. At 4
        // units tall the box rests with its centre at y = 2.
        box.LocalScale = new Vector3(1f, 4f, 1f);
        rt.Frames(120);
        Assert.Equal(2f, box.Position.Y, 1);
    }

    [Fact]
    public void BodyOfObjectAndDescendants_AreFound()
    {
        using var rt = PhysicsScene.NewRuntime();
        var root = PhysicsScene.Ball(rt, "Root", Vector3.Zero);
        var child = PhysicsScene.Ball(rt, "Child", Vector3.One);
        child.SetParent(root);
        var found = new List<Rigidbody>();
        root.GetComponentsInChildren(found);
        // The search includes the object it starts from, so root and child make two.
        Assert.Equal(2, found.Count);
    }
}
