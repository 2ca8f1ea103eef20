using Runfall.Engine.Content;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;

namespace Runfall.Game.runner;

/// <summary>A marker volume: logs when the runner enters it and changes nothing else.</summary>
[LooksUp(ObjectNames.MainCamera)]
public sealed class SideExpand : Component
{
    public camCam? _camera;

    protected override void OnStart() => _camera = SceneLookup.On<camCam>(this, ObjectNames.MainCamera);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == Tags.Player)
            Runtime.Log.Info("Expand");
    }
}
