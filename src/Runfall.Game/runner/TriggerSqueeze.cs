using Runfall.Engine.Content;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;

namespace Runfall.Game.runner;

/// <summary>A squeeze zone: inside it the runner shuffles through sideways; leaving it (any zone) ends that.</summary>
[LooksUpTag(Tags.Player)]
public sealed class TriggerSqueeze : Component
{
    public PlayerRemote? _pRemote;

    protected override void OnStart() => _pRemote = SceneLookup.Runner(this);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == Tags.Player && _pRemote is not null)
            _pRemote.isCrevice = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.Tag == Tags.Player && _pRemote is not null)
            _pRemote.isCrevice = false;
    }
}
