/*
 * Checks the road and sky traffic from start to end: spawners that send off cars and clouds at
 * intervals, the components that move them, and the removal of old objects. The tests share one
 * seeded runtime, which xUnit creates afresh for each case along with the test class. Spawned
 * copies are found by the name the spawner gives them, "Cars" or "Clouds", not by their template's
 * name. SpawnFrames turns their arrivals into frame numbers, from which the tests check delays and
 * intervals.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Maths;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Game.hazards;

namespace Runfall.Game.Tests.hazards;

public sealed class TrafficTests : IDisposable
{
    /// <summary>
    /// The fixed seed makes the random intervals and model picks repeat from run to run.
    /// </summary>
    private readonly Runtime _rt = new(new RuntimeOptions { Seed = 3 }) { RethrowHookFaults = true };

    public void Dispose() => _rt.Dispose();

    private static Template Model(string name, string tag = "") => new CodeTemplate(name, rt =>
    {
        var o = rt.CreateObject(name);
        o.Tag = tag;
        return o;
    });

    private SceneObject SpawnPoint(Vector3 position, float yaw = 0f)
    {
        var target = _rt.CreateObject("SpawnPoint");
        target.Position = position;
        target.Rotation = Euler.ToQuaternion(0f, yaw, 0f);
        return target;
    }

    /// <summary>
    /// Returns a snapshot, so a list taken before a frame doesn't grow with it.
    /// </summary>
    private List<SceneObject> Named(string name) => _rt.Objects.Where(o => o.Name == name).ToList();

    /// <summary>Runs frames and returns the frame numbers (from 1) in which a copy with this name appeared.</summary>
    private List<int> SpawnFrames(string name, int frames, float frameTime)
    {
        var result = new List<int>();
        for (int i = 1; i <= frames; i++)
        {
            int before = Named(name).Count;
            _rt.Frames(1, frameTime);
            // Arrival is read from a rise in the count, so several copies in one frame give a
            // single entry.
            if (Named(name).Count > before)
                result.Add(i);
        }
        return result;
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.3f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void CarSpawner_WithEqualBounds_SpacesCarsByTheInterval_OnTheRoad_AtAnyFrameRate(float frameTime)
    {
        var target = SpawnPoint(Vector3.Zero);
        _rt.CreateObject("Spawner").AddComponent<CarSpawnPointA>(s =>
        {
            s.cars = [new CodeTemplate("Truck", rt =>
            {
                var o = rt.CreateObject("Truck");
                // The cars drive themselves, so the gaps between them at the end reveal when each
                // was sent.
                o.AddComponent<CarMovement>(m => m.carSpeed = 5f);
                return o;
            })];
            s.target = target;
            s.delayTimer = 0f;
            s.minTime = 2f;
            s.maxTime = 2f;
        });
        // With no delay a car comes in the first frame and then every 2 s. The fifth is due 8 s
        // after the first and the sixth after 10 s, so 9.1 s holds exactly five at all these
        // rates.
        var frames = SpawnFrames("Cars", (int)MathF.Ceiling(9.1f / frameTime), frameTime);
        Assert.Equal(1, frames[0]);
        Assert.Equal(5, frames.Count);
        // Every car sits where a car sent off exactly every 2 s would be: 10 m apart along +x.
        var xs = Named("Cars").Select(c => c.Position.X).Order().ToList();
        // An interval of 2 s is 6.67 frames of 0.3 s, so a car can appear up to a frame late. At 5
        // m/s that is up to 1.5 m, which the spawner has to make up by placing the car further
        // along.
        for (int i = 1; i < xs.Count; i++)
            Assert.Equal(10f, xs[i] - xs[i - 1], 2);
    }

    [Theory]
    [InlineData(true, 90f)]
    [InlineData(false, -90f)]
    public void CarSpawner_FacesItsFixedYaw_WhateverTheSpawnerAndPointRotation(bool sideA, float yaw)
    {
        // The point's yaw of 33 and the spawner's own tilt differ from both expected yaws, so a
        // car that took over either rotation would fail.
        var target = SpawnPoint(new Vector3(4f, 0f, 9f), yaw: 33f);
        var spawner = _rt.CreateObject("Spawner");
        spawner.Rotation = Euler.ToQuaternion(10f, 140f, 5f);
        var cars = new List<Template> { Model("Truck") };
        if (sideA)
            spawner.AddComponent<CarSpawnPointA>(s => { s.cars = cars; s.target = target; s.minTime = s.maxTime = 1f; });
        else
            spawner.AddComponent<CarSpawnPointB>(s => { s.cars = cars; s.target = target; s.minTime = s.maxTime = 1f; });
        _rt.Frames(1);
        var car = Assert.Single(Named("Cars"));
        Assert.Equal(new Vector3(4f, 0f, 9f), car.Position);
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(car.Rotation, Euler.ToQuaternion(0f, yaw, 0f))), 4);
    }

    [Fact]
    public void CarSpawner_StartsAfterItsDelayWhateverTheTimerHeld_AndPicksFromTheWholeList()
    {
        var target = SpawnPoint(Vector3.Zero);
        var made = new int[3];
        var models = Enumerable.Range(0, 3).Select(i => (Template)new CodeTemplate("Model" + i, rt =>
        {
            made[i]++;
            return rt.CreateObject("Model" + i);
        })).ToList();
        _rt.CreateObject("Spawner").AddComponent<CarSpawnPointB>(s =>
        {
            s.cars = models;
            s.target = target;
            s.delayTimer = 1f;
            // The leftover timer value must be replaced by the delay at the start: 1 s in frames
            // of 0.25 s puts the first car in frame 4.
            s.timer = 99f;
            s.minTime = 0.5f;
            s.maxTime = 1f;
        });
        var frames = SpawnFrames("Cars", 240, 0.25f);
        Assert.Equal(4, frames[0]);
        // Intervals from 0.5 to 1 s are 2 to 4 frames of 0.25 s.
        Assert.All(frames.Zip(frames.Skip(1)), p => Assert.InRange(p.Second - p.First, 2, 4));
        // Sixty seconds with at most 1 s between cars give close to 60 cars or more, around 20 per
        // model, so 10 leaves room for chance.
        Assert.All(made, n => Assert.True(n >= 10, $"a model was picked {n} times"));
    }

    [Fact]
    public void CloudSpawner_NamesCopiesClouds_Unturned_AndAOneEntryListAlwaysGivesThatTemplate()
    {
        var target = SpawnPoint(new Vector3(0f, 20f, 0f), yaw: 70f);
        int made = 0;
        var puff = new CodeTemplate("Puff", rt =>
        {
            made++;
            return rt.CreateObject("Puff");
        });
        _rt.CreateObject("Sky").AddComponent<CloudSpawn>(s =>
        {
            s.clouds = [puff];
            s.target = target;
            s.minTime = 1f;
            s.maxTime = 1f;
        });
        var frames = SpawnFrames("Clouds", 16, 0.25f);
        // Unlike the cars above, the first cloud waits a whole interval, here 4 frames, instead of
        // appearing in the first frame.
        Assert.Equal([4, 8, 12, 16], frames);
        Assert.Equal(4, made);
        // The spawn point is turned by 70 degrees, and the clouds must not take that over.
        Assert.All(Named("Clouds"), c => Assert.Equal(Quaternion.Identity, c.Rotation));
        Assert.Empty(Named("Puff"));
    }

    [Fact]
    public void Spawner_WithAnEmptyList_SpawnsNothing()
    {
        var target = SpawnPoint(Vector3.Zero);
        _rt.CreateObject("Spawner").AddComponent<CarSpawnPointA>(s => { s.target = target; s.minTime = s.maxTime = 0.1f; });
        // The 0.1 s interval runs out several times in these frames, so the spawner must cope with
        // having nothing to pick from.
        _rt.Frames(30);
        Assert.Empty(Named("Cars"));
    }

    [Fact]
    public void Movers_DriveAlongForward_AndDriftAlongTheirOwnX()
    {
        var car = _rt.CreateObject("Cars");
        car.Rotation = Euler.ToQuaternion(0f, 90f, 0f);
        car.AddComponent<CarMovement>(m => m.carSpeed = 4f);
        var cloud = _rt.CreateObject("Clouds");
        cloud.Rotation = Euler.ToQuaternion(0f, 90f, 0f);
        cloud.AddComponent<CloudMovement>(m => m.cloudSpeed = 2f);
        // Four frames of 0.25 s make one second, so each distance equals the speed.
        _rt.Frames(4, 0.25f);
        Assert.Equal(4f, car.Position.X, 4);
        Assert.Equal(0f, car.Position.Z, 4);
        // Turned by +90 yaw its own x axis points along world -z.
        Assert.Equal(-2f, cloud.Position.Z, 4);
        Assert.Equal(0f, cloud.Position.X, 4);
    }

    [Fact]
    public void SelfRemoval_Happens1Point5SecondsAfterTheFirstFrame()
    {
        // Lets the runtime's clock move on first, so the lifetime must count from the object's own
        // first frame and not from time zero.
        _rt.Frames(3, 0.25f);
        var flash = _rt.CreateObject("Flash");
        flash.AddComponent<DestroyGameoObject>();
        // The first frame starts the count and the next five add 1.25 s; the seventh frame
        // completes the 1.5 s.
        _rt.Frames(6, 0.25f);
        Assert.False(flash.IsDestroyed);
        _rt.Frames(1, 0.25f);
        Assert.True(flash.IsDestroyed);
    }

    /// <summary>
    /// Builds a kinematic body that drives along +z at 5 m/s. With childTag the collider sits on a
    /// child with that tag while the body and the mover's own tag stay on the parent; without it,
    /// one object carries everything.
    /// </summary>
    private SceneObject Mover(string name, string tag, Vector3 position, string? childTag = null)
    {
        var o = _rt.CreateObject(name);
        o.Tag = tag;
        o.Position = position;
        o.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        var shapeHolder = childTag is null ? o : _rt.CreateObject("Wheel", o);
        shapeHolder.Tag = childTag ?? tag;
        shapeHolder.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 1f, 1f));
        o.AddComponent<CarMovement>(m => m.carSpeed = 5f);
        return o;
    }

    [Fact]
    public void RemovalVolumes_DestroyTheirOwnTag_OnTheObjectOwningTheCollider()
    {
        foreach (var (name, x) in new[] { ("EndOfRoad", 0f), ("EndOfSky", 10f) })
        {
            var volume = _rt.CreateObject(name);
            volume.Position = new Vector3(x, 0f, 5f);
            // The boxes are 3 wide and centred on x = 0 and x = 10, so each mover below meets only
            // the volume of its own lane.
            volume.AddComponent<BoxCollider>(c => { c.Size = new Vector3(3f, 3f, 1f); c.IsTrigger = true; });
            if (name == "EndOfRoad")
                volume.AddComponent<DestroyTraffic>();
            else
                volume.AddComponent<CloudDestroy>();
        }
        var car = Mover("Cars", "Cars", new Vector3(0f, 0f, 0f));
        // This one survives although its root is tagged "Cars": the tag that counts is that of the
        // object holding the collider.
        var carWithTaggedChild = Mover("Cars", "Cars", new Vector3(1f, 0f, 0f), childTag: "Obstacles");
        var cloudOnRoad = Mover("Clouds", "Clouds", new Vector3(-1f, 0f, 0f));
        var cloud = Mover("Clouds", "Clouds", new Vector3(10f, 0f, 0f));
        var carInSky = Mover("Cars", "Cars", new Vector3(11f, 0f, 0f));
        // Ninety default frames carry a mover 7.5 m, right through the volumes at z = 5.
        _rt.Frames(90);
        Assert.True(car.IsDestroyed);
        Assert.True(cloud.IsDestroyed);
        Assert.False(carWithTaggedChild.IsDestroyed);
        Assert.False(cloudOnRoad.IsDestroyed);
        Assert.False(carInSky.IsDestroyed);
        // Shows that the car really passed through the sky's volume, rather than surviving because
        // it never got there.
        Assert.True(carInSky.Position.Z > 6f, $"{carInSky.Position.Z} <= 6");
    }
}
