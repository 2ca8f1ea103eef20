using System.Numerics;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;

namespace Runfall.Game.autoplay;

/// <summary>
/// A hazard a forecast sees meeting the body <paramref name="Seconds"/> from now: its object (a moving part's,
/// a ball's in flight, or the muzzle of a cannon about to fire) and the collider that strikes (none for a ball).
/// </summary>
internal readonly record struct Strike(SceneObject Object, Collider? Collider, float Seconds)
{
    /// <summary>Where the hazard is now: its collider's centre, else its object's place.</summary>
    public Vector3 Place => Collider is { } collider ? Object.TransformPoint(collider.Center) : Object.Position;
}
