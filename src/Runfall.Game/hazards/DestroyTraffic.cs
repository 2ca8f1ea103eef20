using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;

namespace Runfall.Game.hazards;

/// <summary>A trigger at the far end of a road: destroys the objects tagged "Cars" whose colliders enter it.</summary>
public sealed class DestroyTraffic : Component
{
    protected override void OnTriggerEnter(Collider other) => RemovalVolume.Remove(other, Tags.Cars);
}
