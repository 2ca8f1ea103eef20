using Runfall.Engine.Scenes;

namespace Runfall.Game.breakables;

/// <summary>
/// Rebuilds a breakable a while after its pieces were hidden, so a hazard on the course smashes a
/// fresh one on every pass instead of once before the run has begun.
/// </summary>
public sealed class BreakableRespawn : Component
{
    /// <summary>The breakable to rebuild; the one on this object when not set.</summary>
    public EasyBreakable? breakable;

    /// <summary>Seconds of scaled time between the pieces being hidden and the rebuild.</summary>
    public float delay = 0.5f;

    public float waited;

    protected override void OnStart() => breakable ??= GetComponent<EasyBreakable>();

    protected override void OnUpdate()
    {
        if (breakable is not { despawned: true })
            return;
        waited += Runtime.Time.FrameTime;
        if (waited < delay)
            return;
        waited = 0f;
        breakable.Regenerate();
    }
}
