using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Game.platform;
using Runfall.Game.runner;

namespace Runfall.Game.hazards;

/// <summary>
/// A cannon: fires a "CannonBall" every <see cref="cannonDelay"/> seconds while the runner is up,
/// and spins its drum during the last second before each shot. While the runner is down it holds
/// fire and the overdue shot goes off on the first frame after it is up again.
/// </summary>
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
            Fire();
            cannonTimer = cannonDelay;
        }
        else if (cannonTimer <= 1f && runnerUp)
        {
            revolver?.Rotate(rPreviousSpeed * 20f * dt, 0f, 0f);
        }
    }

    private void Fire()
    {
        if (cannonBall is null || cbSpawn is null)
            return;
        var ball = Runtime.Spawn(cannonBall, cbSpawn.Position, Quaternion.Identity, ObjectNames.CannonBall);
        ball.GetComponent<Rigidbody>()?.AddForce(cbSpawn.Forward * cannonPower, ForceMode.Impulse);
    }
}
