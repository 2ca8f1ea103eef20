using Runfall.Engine.Content;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;
using Runfall.Game.runner;

namespace Runfall.Game.hazards;

/// <summary>
/// On the cannon-ball template: a ball that touches the runner knocks it down (no "Obstacles" tag
/// needed), and while the runner is down every ball blasts what lies around it, every frame.
/// </summary>
[LooksUpTag(Tags.Player)]
public sealed class CB_DetectPlayer : Component
{
    public SceneObject? cannonBall;
    public PlayerRemote? _pRemote;
    public float radius;
    public float power;
    public float upForce;

    private readonly List<Collider> _hits = Blast.NewBuffer();

    protected override void OnStart() => _pRemote = SceneLookup.Runner(this);

    protected override void OnCollisionBegin(Collision collision)
    {
        if (collision.Object.Tag == Tags.Player && _pRemote is not null)
            _pRemote.playerHit = true;
    }

    protected override void OnUpdate()
    {
        if (_pRemote is { playerHit: true })
            Detonate();
    }

    private void Detonate()
    {
        if (cannonBall is not null)
            Blast.Explode(this, _hits, cannonBall.Position, radius, power, upForce);
    }
}
