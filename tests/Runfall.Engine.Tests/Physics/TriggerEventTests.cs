/*
 * Moves, removes and spawns colliders around trigger zones and compares the enter and exit events
 * that each object's log has gathered, in order. Most tests follow one pattern: build a zone and a
 * visitor, run enough frames for the overlap to be noticed, then read Log().Events on one side or
 * both. The remaining tests check that a trigger leaves its body's mass alone and that hooks may
 * create and destroy objects.
 */
using System.Numerics;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Tests.Physics;

public class TriggerEventTests
{
    /// <summary>
    /// The ways a collider can come to pass through another: driven by its transform with or
    /// without a body, moved by the simulation, or bringing the trigger along itself.
    /// </summary>
    public enum Traveller
    {
        KinematicBody,
        DynamicBody,
        StaticColliderMovedByCode,
        KinematicBodyCarryingTheTrigger,
    }

    [Theory]
    [InlineData(Traveller.KinematicBody)]
    [InlineData(Traveller.DynamicBody)]
    [InlineData(Traveller.StaticColliderMovedByCode)]
    [InlineData(Traveller.KinematicBodyCarryingTheTrigger)]
    public void PassingThrough_RaisesOneEnterAndOneExit_OnBothSides(Traveller traveller)
    {
        using var rt = PhysicsScene.NewRuntime();
        // Exactly one of the two boxes is the trigger. When the runner carries it the zone is a
        // plain collider, and the expected events stay the same.
        bool carriesTrigger = traveller == Traveller.KinematicBodyCarryingTheTrigger;
        var zone = PhysicsScene.Box(rt, "Zone", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 4f), withBody: false, trigger: !carriesTrigger);
        var runner = PhysicsScene.Box(rt, "Runner", new Vector3(-4f, 1f, 0f), new Vector3(0.5f, 1f, 0.5f),
            withBody: traveller != Traveller.StaticColliderMovedByCode, kinematic: traveller != Traveller.DynamicBody, trigger: carriesTrigger);
        if (traveller == Traveller.DynamicBody)
        {
            var body = runner.GetComponent<Rigidbody>()!;
            // There is no floor here, so gravity would pull the runner down and out of the zone's
            // height before it got across.
            body.UseGravity = false;
            body.Velocity = new Vector3(4f, 0f, 0f);
        }
        else
        {
            runner.AddComponent<Mover>(m => m.Velocity = new Vector3(4f, 0f, 0f));
        }
        rt.Frames(150);

        // The zone ends at X 0.5 and the runner reaches 0.25 to each side, so beyond 0.75 they are
        // apart. Passing 3 shows that the exit was really due.
        Assert.True(runner.Position.X > 3f, $"runner only reached {runner.Position.X}");
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, runner.Log().Events);
        Assert.Equal(new[] { "enter Runner", "exit Runner" }, zone.Log().Events);
    }

    [Fact]
    public void BodyAsleepInsideZone_GetsNoFalseExit()
    {
        using var rt = PhysicsScene.NewRuntime();
        PhysicsScene.Floor(rt);
        var zone = PhysicsScene.Box(rt, "Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), withBody: false, trigger: true);
        var box = PhysicsScene.Box(rt, "Box", new Vector3(0f, 1.5f, 0f), Vector3.One);
        // Long enough for the box to drop, settle and come to rest. A body that no longer moves
        // must still count as inside.
        rt.Frames(900);

        // The box's log is filtered because it may also hold events from the floor.
        Assert.Equal(new[] { "enter Zone" }, box.Log().Events.Where(e => e.Contains("Zone")));
        Assert.Equal(new[] { "enter Box" }, zone.Log().Events);
    }

    /// <summary>
    /// The first three cases take away the visitor; the last one switches off the zone's own
    /// collider, and the zone must still hear the exit.
    /// </summary>
    public enum Removal
    {
        DisableCollider,
        DestroyObject,
        DeactivateObject,
        DisableTrigger,
    }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DisableTrigger)]
    public void RemovingAColliderInsideAZone_RaisesExit(Removal removal)
    {
        using var rt = PhysicsScene.NewRuntime();
        var zone = PhysicsScene.Box(rt, "Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), withBody: false, trigger: true);
        var visitor = PhysicsScene.Box(rt, "Visitor", new Vector3(0f, 1f, 0f), Vector3.One, kinematic: true);
        rt.Frames(10);
        // Confirms the overlap before the removal, so that the exit below answers a known enter.
        Assert.Equal(new[] { "enter Visitor" }, zone.Log().Events);

        switch (removal)
        {
            case Removal.DisableCollider:
                visitor.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case Removal.DestroyObject:
                rt.Destroy(visitor);
                break;
            case Removal.DeactivateObject:
                visitor.SetActive(false);
                break;
            case Removal.DisableTrigger:
                zone.GetComponent<BoxCollider>()!.Enabled = false;
                break;
        }
        rt.Frames(10);

        // The exit carries the visitor's name even when the visitor has been destroyed.
        Assert.Equal(new[] { "enter Visitor", "exit Visitor" }, zone.Log().Events);
    }

    [Fact]
    public void TriggerOnChildOfBody_AddsNoMass()
    {
        using var rt = PhysicsScene.NewRuntime();
        var obj = PhysicsScene.Ball(rt, "Ball", new Vector3(0f, 5f, 0f));
        var sensor = rt.CreateObject("Sensor", obj);
        sensor.LocalPosition = new Vector3(3f, 0f, 0f);
        // The sensor is larger than the ball and sits 3 m to its side. If its shape counted, it
        // would add mass and pull the centre of mass sideways, and the upward push would also turn
        // the body.
        sensor.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4f, 4f, 4f); });
        var body = obj.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.AddForce(new Vector3(0f, 2f, 0f), ForceMode.Impulse);
        rt.Frames(1);
        // Mass 1 and a centre of mass left at the sphere: the impulse gives 2 m/s and no spin.
        Assert.Equal(2f, body.Velocity.Y, 3);
        Assert.Equal(0f, body.AngularVelocity.Length(), 3);
    }

    [Fact]
    public void SpawningAndDestroyingInsideHooks_IsSafe()
    {
        using var rt = PhysicsScene.NewRuntime();
        var zone = PhysicsScene.Box(rt, "Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), withBody: false, trigger: true);
        zone.AddComponent<SpawnAndDestroyOnEnter>();
        PhysicsScene.Box(rt, "Visitor", new Vector3(0f, 1f, 0f), Vector3.One, kinematic: true);
        rt.Frames(20);

        Assert.Null(rt.Find("Visitor"));
        Assert.NotNull(rt.Find("Spawned"));
    }

    /// <summary>
    /// Changes the scene while trigger events are being delivered. It acts on whatever enters, so a
    /// spawned object that enters the zone is itself destroyed and replaced by another of the same
    /// name.
    /// </summary>
    internal sealed class SpawnAndDestroyOnEnter : Component
    {
        protected internal override void OnTriggerEnter(Collider other)
        {
            var spawned = Runtime.CreateObject("Spawned");
            spawned.AddComponent<SphereCollider>();
            spawned.AddComponent<Rigidbody>();
            // Destroys at once, while the hook still holds the collider it was called with.
            Runtime.DestroyNow(other.Object);
        }
    }
}
