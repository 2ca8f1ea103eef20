/*
 * Tests damage from simulated collisions: Collide sends a ball and the box into each other, runs
 * the physics until they have met, and hands back the scene for the test to read. Each expected
 * strength is 100 less the damage worked out from speed, mass and multiplier. The caller owns the
 * returned scene and disposes it.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Physics;
using Runfall.Game.breakables;

namespace Runfall.Game.Tests.breakables;

public class ImpactTests
{
    /// <summary>A ball (a rigid body of the given mass, or none) and the box meet head on at this closing speed.</summary>
    private static BreakableScene Collide(float speed, float? mass, string tag, Action<EasyBreakable>? configure = null, bool sounds = false)
    {
        // Without a body on the ball the box moves instead, into the ball standing still.
        var scene = new BreakableScene(configure, body: mass is null, sounds: sounds, extra: rt =>
        {
            var ball = rt.CreateObject("Ball");
            ball.Tag = tag;
            ball.Position = new Vector3(0f, 0f, -1.5f);
            ball.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
            if (mass is { } m)
            {
                ball.AddComponent<Rigidbody>(b =>
                {
                    b.UseGravity = false;
                    b.Mass = m;
                });
            }
        });
        // The one that has a body is set moving: the ball travels toward +z or the box toward -z,
        // so the closing speed is the same either way.
        var mover = mass is null ? scene.Box.GetComponent<Rigidbody>()! : scene.Runtime.Find("Ball")!.GetComponent<Rigidbody>()!;
        mover.Velocity = new Vector3(0f, 0f, mass is null ? -speed : speed);
        // The surfaces start 0.75 apart, from z = -1.25 to -0.5, so even the slowest case meets
        // well within 90 frames.
        scene.Frames(90);
        return scene;
    }

    /// <summary>
    /// 3 * 2 gives 6 and 10 * 0.5 gives 5. A ball without a body counts as mass 1, and 2.4 * 1
    /// stays under the minimum, so it does no harm.
    /// </summary>
    [Theory]
    [InlineData(2.4f, 1f, "", 0f)]
    [InlineData(2.5f, 1f, "", 2.5f)]
    [InlineData(3f, 2f, "", 6f)]
    [InlineData(3f, null, "", 3f)]
    [InlineData(10f, 0.5f, "", 5f)]
    public void ImpactDamage_IsTheRelativeSpeedTimesTheOtherMass_FromTheMinimumUp(float speed, float? mass, string tag, float damage)
    {
        using var scene = Collide(speed, mass, tag);
        Assert.Equal(100f - damage, scene.Breakable.strength, 3);
    }

    [Fact]
    public void ImpactDamage_IsScaledByThePhysicsMultiplier_AndLandsAQuarterUnitOutFromTheContact()
    {
        using var scene = Collide(3f, 1f, "", b => b.physicsMultiplier = 2f);
        // 3 * 1 * 2 = 6, leaving 94.
        Assert.Equal(94f, scene.Breakable.strength, 3);
        // The ball met the box's face at z = -0.5; the damage lands a quarter unit out toward the ball.
        Assert.Equal(-0.75f, scene.Breakable.lastPosition.Z, 1);
    }

    [Fact]
    public void AnImpactOfTheMinimum_PlaysAHitSound()
    {
        using var scene = Collide(2.5f, 1f, "", sounds: true);
        Assert.Equal(1, scene.Runtime.Audio.PlayCount("hit"));
    }

    [Theory]
    [InlineData("Player", 90f)]
    [InlineData("player", 100f)]
    [InlineData("", 100f)]
    public void TheTagFilter_LetsOnlyListedTagsHurt_ComparingCaseSensitively(string tag, float strength)
    {
        using var scene = Collide(10f, 1f, tag, b => b.tags = new List<string> { "Player" });
        // The filter is still on because a tag is listed; with none, validation turns it off.
        Assert.True(scene.Breakable.tagFilter);
        Assert.Equal(strength, scene.Breakable.strength, 3);
    }

    [Fact]
    public void ADebugImpact_LogsTheOtherObject_TheVelocity_TheMass_AndTheNormal()
    {
        using var scene = Collide(3f, 2f, "", b => b.debug = true);
        var line = Assert.Single(scene.Runtime.Log.Lines, l => l.Text.Contains("hit by rigidbody", StringComparison.Ordinal));
        // The normal points the way the ball was moving, into the box.
        Assert.Equal("Box hit by rigidbody Ball with velocity (0.0, 0.0, 3.0) and mass 2 Collision normal (0.0, 0.0, 1.0)", line.Text);
    }
}
