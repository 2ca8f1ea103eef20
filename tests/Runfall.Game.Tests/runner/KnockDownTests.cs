/*
 * Puts the runner in the way of one hazard per case on the shipped levels, then waits for the hit
 * and checks that the body collapses. Only the set-up differs between the cases. They share the
 * wait for the hit flag, the checks that the animator and capsule collider are off, and the final
 * check on the height of the hips.
 */
using System.Numerics;
using Runfall.Engine.Animation;
using Runfall.Engine.Physics;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.runner;

/// <summary>Every way of losing on the real content reads as a fall: the body goes limp and drops.</summary>
public class KnockDownTests
{
    public enum Cause { CannonBall, Saw, TimeOut }

    [Theory]
    [InlineData("Level02", Cause.CannonBall)]
    [InlineData("Level03", Cause.Saw)]
    [InlineData("Level01", Cause.TimeOut)]
    public void EveryHit_KnocksTheRunnerOver(string scene, Cause cause)
    {
        using var level = new ContentLevel(scene);
        var runner = level.Runner;
        var hips = level.Runtime.FindWithTag("Hips")!;
        switch (cause)
        {
            case Cause.CannonBall:
                level.Runtime.Frames(1);
                // The ball starts 3 units to the runner's negative X side and 1 up, so the impulse
                // along positive X sends it at the runner.
                var ball = level.Runtime.Spawn("CannonBall", runner.Object.Position + new Vector3(-3f, 1f, 0f), Quaternion.Identity, "CannonBall");
                ball.GetComponent<Rigidbody>()!.AddForce(new Vector3(16f, 0f, 0f), ForceMode.Impulse);
                break;
            case Cause.Saw:
                // Standing on the first saw's rail, waiting for the blade.
                runner.Object.Position = new Vector3(0f, 0f, level.Runtime.Find("SawTrap")!.Position.Z);
                break;
            case Cause.TimeOut:
                level.Click("Canvas/MenuPanel/PlayButton");
                // Cutting the clock to 0.05 makes time run out well within the limit of 10 given
                // to the wait below.
                level.Menu.gameTimer = 0.05f;
                break;
        }
        Assert.True(level.RunUntil(() => runner.playerHit, 10f));
        level.Runtime.Frames(2);
        Assert.True(runner.stopSlowMo);
        Assert.False(runner.Object.GetComponent<Animator>()!.Enabled);
        Assert.False(runner.Object.GetComponent<CapsuleCollider>()!.Enabled);
        // The disabled components alone would also fit a body left upright, so the hips have to
        // come down below 0.5.
        Assert.True(level.RunUntil(() => hips.Position.Y < 0.5f, 8f), $"hips still at {hips.Position.Y:0.00} m");
    }
}
