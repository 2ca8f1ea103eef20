using System.Numerics;
using Runfall.Engine.Content;
using Runfall.Engine.Core;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;
using Runfall.Game.runner;

namespace Runfall.Game.hazards;

/// <summary>
/// A cannon: fires a "CannonBall" every <see cref="cannonDelay"/> seconds while the runner is up,
/// and spins its drum during the last second before each shot. While the runner is down it holds
/// fire and the overdue shot goes off on the first frame after it is up again.
/// </summary>
[LooksUpTag(Tags.Player)]
public sealed class CannonManager : Component
{
    public Template? cannonBall;
    public SceneObject? cbSpawn;
    public SceneObject? revolver;
    public float rPreviousSpeed;
    public float cannonPower;
    public float cannonDelay;
    public float cannonTimer;
    public PlayerRemote? _pRemote;

    protected override void OnStart()
    {
        cannonTimer = cannonDelay;
        _pRemote = SceneLookup.Runner(this);
    }

    protected override void OnUpdate()
    {
        float dt = Runtime.Time.FrameTime;
        cannonTimer -= dt;
        bool runnerUp = _pRemote is not { playerHit: true };
        if (cannonTimer <= 0f && runnerUp)
        {
            // A shot falls due somewhere inside a frame. It flies from the moment it was due and the
            // next one is due a full delay after it, so neither the rhythm nor the ball's path depends
            // on the frame rate. A shot held back while the runner was down goes off now instead.
            float late = -cannonTimer <= dt ? -cannonTimer : 0f;
            Fire(late);
            cannonTimer = cannonDelay - late;
        }
        else if (cannonTimer <= 1f && runnerUp)
        {
            revolver?.Rotate(rPreviousSpeed * 20f * dt, 0f, 0f);
        }
    }

    /// <summary>Fires a ball that left the muzzle <paramref name="late"/> seconds ago.</summary>
    private void Fire(float late)
    {
        if (cannonBall is null || cbSpawn is null)
            return;
        var impulse = cbSpawn.Forward * cannonPower;
        var ball = Runtime.Spawn(cannonBall, cbSpawn.Position, Quaternion.Identity, ObjectNames.CannonBall);
        if (ball.GetComponent<Rigidbody>() is not { } body)
            return;
        // The physics next steps the ball from the time of its last step, so the ball is placed where
        // that moment finds it: flown for its age then (behind the muzzle, in the barrel, when younger).
        float age = late - Runtime.Time.SinceLastStep;
        var gravity = body.UseGravity ? Runtime.Physics.Gravity : Vector3.Zero;
        float mass = body.Mass > 0f ? body.Mass : 1f;
        ball.Position = cbSpawn.Position + impulse / mass * age + gravity * (0.5f * age * age);
        body.AddForce(impulse + gravity * (mass * age), ForceMode.Impulse);
    }
}
