using Runfall.Engine.Core;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;

namespace Runfall.Game.level;

/// <summary>Beside a coin's own rule: when the runner takes the coin, a burst of sparks pops where it was.</summary>
public sealed class CoinPop : Component
{
    public Template? effect;

    private bool _popped;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_popped || effect is null || other.Object.Tag != Tags.Player)
            return;
        _popped = true;
        Runtime.Spawn(effect, Object.Position, System.Numerics.Quaternion.Identity);
    }
}
