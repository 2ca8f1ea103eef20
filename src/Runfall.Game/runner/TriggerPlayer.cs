using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Game.hazards;
using Runfall.Game.shared;

namespace Runfall.Game.runner;

/// <summary>A hazard trigger: the runner entering it is knocked down, without slow motion.</summary>
public sealed class TriggerPlayer : Component
{
    public DetectPlayer? _dPlayer;

    protected override void OnStart() => _dPlayer = GetComponent<DetectPlayer>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == Tags.Player && _dPlayer?._pRemote is { } runner)
            runner.playerHit = true;
    }
}
