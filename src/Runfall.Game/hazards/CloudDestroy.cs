using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;

namespace Runfall.Game.hazards;

/// <summary>A trigger at the far end of the sky: destroys the objects tagged "Clouds" whose colliders enter it.</summary>
public sealed class CloudDestroy : Component
{
    protected override void OnTriggerEnter(Collider other) => RemovalVolume.Remove(other, Tags.Clouds);
}
