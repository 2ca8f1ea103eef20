using Runfall.Engine.Content;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;

namespace Runfall.Game.runner;

/// <summary>Sits on a part of the runner that can reach water: once it enters water the camera stops following.</summary>
[LooksUpTag(Tags.Player)]
public sealed class camFollow : Component
{
    public PlayerRemote? _pRemote;

    protected override void OnStart()
    {
        _pRemote = SceneLookup.Runner(this);
        Runtime.Log.Info("PlayerRemote Found");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Water || _pRemote is null)
            return;
        _pRemote.camFollow = false;
        Runtime.Log.Info("Entered Water");
    }
}
