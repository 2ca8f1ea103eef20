using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;

namespace Runfall.Bench;

/// <summary>
/// Counts the layer's events on a trigger or a kinematic mover of the physics bench: a trigger hears its enters and
/// leaves (a mover entering a trigger hears them too, and leaves them to the trigger), a mover its touches of static
/// and kinematic bodies (its touches of dynamic ones are Jitter's own contacts, which raw Jitter reports as well).
/// </summary>
internal sealed class EventCounter : Component
{
    public EventTally Tally { get; set; } = new();

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.IsTrigger)
            Tally.TriggerEnters++;
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (!other.IsTrigger)
            Tally.TriggerLeaves++;
    }

    protected internal override void OnCollisionBegin(Collision collision)
    {
        if (collision.Collider.AttachedRigidbody is not { IsKinematic: false })
            Tally.KinematicTouches++;
    }
}
