using Jitter2.Collision;

namespace Runfall.Engine.Physics;

/// <summary>
/// Keeps triggers and jointed neighbours out of the contact solver. Jitter calls it on all its
/// worker threads at once, so it only reads state that is fixed during a step.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
            return true;
        if (a.IsTrigger || b.IsTrigger)
            return false;
        return !a.Holder.Ignores(b.Holder);
    }
}
