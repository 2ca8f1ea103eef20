/*
 * Checks what squeeze zones, a hazard trigger, a camera trigger and the ground detector do when
 * bodies enter, leave or touch them. The constructor builds the player, a test adds its zones, and
 * RunTo then moves the player and runs frames so that physics can report the overlap before an
 * assertion reads the runner's flags or the log. The last test leaves the player out and drops a
 * separate body onto a ground box instead.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Physics;
using Runfall.Engine.Rendering;
using Runfall.Engine.Scenes;
using Runfall.Game.hazards;
using Runfall.Game.runner;

namespace Runfall.Game.Tests.course;

/// <summary>
/// The course triggers against a bare runner: an object tagged "Player" whose controller is switched
/// off, so only the triggers write its flags, and a box collider carried by a kinematic body that the
/// test slides along z.
/// </summary>
public sealed class CourseTriggerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no objects, flags or log
    /// lines carry over from one case to the next.
    /// </summary>
    private readonly Runtime _rt = new() { RethrowHookFaults = true };
    private readonly SceneObject _player;
    private readonly PlayerRemote _runner;

    public CourseTriggerTests()
    {
        _player = _rt.CreateObject("Player");
        _player.Tag = "Player";
        // Starts clear of the zones, which reach back to z -5 at the furthest, so entering one
        // takes a RunTo.
        _player.Position = new Vector3(0f, 0.5f, -10f);
        _player.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 1f, 0.5f));
        _player.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        _runner = _player.AddComponent<PlayerRemote>(p => p.Enabled = false);
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Builds a trigger box from its z limits: -5 to 2 gives a centre at -1.5 and a length of 7.
    /// The player's box is 0.5 deep, so it touches a zone from 0.25 outside either limit.
    /// </summary>
    private SceneObject Zone(string name, float fromZ, float toZ)
    {
        var zone = _rt.CreateObject(name);
        zone.Position = new Vector3(0f, 0.5f, (fromZ + toZ) / 2f);
        zone.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(4f, 2f, toZ - fromZ);
            c.IsTrigger = true;
        });
        return zone;
    }

    /// <summary>
    /// Sets the position outright instead of sweeping to it, so zones between the old and new z are
    /// skipped. The frames afterwards are needed for the triggers to notice the change.
    /// </summary>
    private void RunTo(float z)
    {
        _player.Position = new Vector3(0f, 0.5f, z);
        _rt.Frames(3);
    }

    /// <summary>
    /// The zones share z -2 to 2. The player enters A alone at -3.5, stands in both at 0, then
    /// leaves A (at 3.5) or B (at -3.5). One exit clears the flag even though the other zone still
    /// holds the player: the zones keep no count.
    /// </summary>
    [Theory]
    [InlineData(3.5f)]
    [InlineData(-3.5f)]
    public void LeavingEitherOfTwoOverlappingSqueezeZones_ClearsIsCrevice(float stillInsideTheOtherAt)
    {
        Zone("SqueezeA", -5f, 2f).AddComponent<TriggerSqueeze>();
        Zone("SqueezeB", -2f, 5f).AddComponent<TriggerSqueeze>();
        RunTo(-3.5f);
        Assert.True(_runner.isCrevice);
        RunTo(0f);
        Assert.True(_runner.isCrevice);
        // Out of one zone, still inside the other.
        RunTo(stillInsideTheOtherAt);
        Assert.False(_runner.isCrevice);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void LeavingASqueezeZone_ClearsIsCrevice_WhenDownOrFinished(bool hit, bool finished)
    {
        Zone("Squeeze", -2f, 2f).AddComponent<TriggerSqueeze>();
        RunTo(0f);
        // Set while the player is still inside, so that the exit is what meets a runner already
        // down or finished.
        _runner.playerHit = hit;
        _runner.levelComplete = finished;
        RunTo(4f);
        Assert.False(_runner.isCrevice);
    }

    [Fact]
    public void OtherObjects_LeaveIsCreviceAlone()
    {
        Zone("Squeeze", -2f, 2f).AddComponent<TriggerSqueeze>();
        var crate = _rt.CreateObject("Crate");
        crate.Position = new Vector3(0f, 0.5f, 0f);
        crate.AddComponent<BoxCollider>();
        // Without gravity the crate stays inside the zone for all three frames, while the player
        // waits at z -10.
        crate.AddComponent<Rigidbody>(b => b.UseGravity = false);
        _rt.Frames(3);
        Assert.False(_runner.isCrevice);
    }

    [Fact]
    public void HazardTrigger_KnocksTheRunnerDown_WithoutCallingForSlowMotion()
    {
        var hazard = Zone("Saw", -1f, 1f);
        hazard.AddComponent<DetectPlayer>(d => d.arm = hazard);
        hazard.AddComponent<TriggerPlayer>();
        // Frames with the player far away show that the hazard's mere presence does not set the
        // flag.
        _rt.Frames(2);
        Assert.False(_runner.playerHit);
        RunTo(0f);
        Assert.True(_runner.playerHit);
        Assert.False(_runner.stopSlowMo);
    }

    [Fact]
    public void SideExpand_LogsExpand_WhenTheRunnerEnters()
    {
        var camera = _rt.CreateObject("MainCamera");
        camera.AddComponent<Camera>();
        camera.AddComponent<camCam>(c => c.Enabled = false);
        Zone("Wide", -1f, 1f).AddComponent<SideExpand>();
        _rt.Frames(2);
        Assert.False(_rt.Log.Contains("Expand"));
        RunTo(0f);
        // Three frames pass inside the zone, so a count of one shows the message belongs to the
        // entry and is not repeated each frame.
        Assert.Equal(1, _rt.Log.Count("Expand"));
        Assert.NotNull(_rt.Find("Wide")!.GetComponent<SideExpand>()!._camera);
    }

    [Theory]
    [InlineData("OffRoad", true)]
    [InlineData("", false)]
    [InlineData("Obstacles", false)]
    public void Hips_FreezeWhereTheyTouchOffRoadGround_WhateverTheRunnersState(string groundTag, bool frozen)
    {
        var ground = _rt.CreateObject("Ground");
        ground.Tag = groundTag;
        ground.Position = new Vector3(20f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(10f, 1f, 10f));
        var hips = _rt.CreateObject("Hips");
        hips.Tag = "Hips";
        hips.Position = new Vector3(20f, 2f, 0f);
        hips.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        var body = hips.AddComponent<Rigidbody>();
        hips.AddComponent<GroundDetect>();
        // The ground's top is at y 0, so the sphere has 1.7 m to fall before it touches; the
        // frames leave time for that.
        _rt.Frames(90);
        Assert.Equal(frozen, body.IsKinematic);
        Assert.Equal(frozen ? RigidbodyConstraints.FreezeAll : RigidbodyConstraints.None, body.Constraints);
        Assert.Equal(frozen, _rt.Log.Contains("TouchDown!"));
        if (frozen)
        {
            var landed = hips.Position;
            _rt.Frames(30);
            Assert.Equal(landed, hips.Position);
            // A sphere of radius 0.3 resting on y 0 has its centre near 0.3; the range allows for
            // some sinking or a stop just above.
            Assert.InRange(landed.Y, 0.2f, 0.5f);
        }
    }
}
