using Runfall.Engine.Content;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;
using Runfall.Game.runner;

namespace Runfall.Game.hazards;

/// <summary>
/// On an obstacle with an arm: while the runner is down, pushes whatever contains the arm's point,
/// after every frame's updates. The radius is forced to 0, so only the point itself counts.
/// </summary>
[LooksUpTag(Tags.Player)]
public sealed class DetectPlayer : Component
{
    public SceneObject? arm;
    public PlayerRemote? _pRemote;
    public float radius;
    public float power;
    public float upForce;

    private readonly List<Collider> _hits = Blast.NewBuffer();

    protected override void OnCreate() => radius = 0f;

    protected override void OnStart() => _pRemote = SceneLookup.Runner(this);

    protected override void OnLateUpdate()
    {
        if (_pRemote is { playerHit: true })
            Detonate();
    }

    private void Detonate()
    {
        if (arm is not null)
            Blast.Explode(this, _hits, arm.Position, radius, power, upForce);
    }
}
