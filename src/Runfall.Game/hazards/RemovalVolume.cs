using Runfall.Engine.Physics;

namespace Runfall.Game.hazards;

/// <summary>What the traffic and cloud removal volumes share: destroy the entering collider's own object if it carries the tag.</summary>
internal static class RemovalVolume
{
    public static void Remove(Collider other, string tag)
    {
        if (other.Object.Tag == tag)
            other.Runtime.Destroy(other.Object);
    }
}
