using System.Numerics;
using Runfall.Engine.Scenes;

namespace Runfall.Game.autoplay;

/// <summary>
/// A ball in flight (or one a cannon is about to fire): falls under gravity and rolls along the ground;
/// <paramref name="From"/> to <paramref name="Until"/> (seconds from now) is when it can be near the path.
/// <paramref name="Source"/> is what the player sees of it: the ball in flight, or the muzzle that will fire it.
/// </summary>
internal readonly record struct Ball(SceneObject Source, Vector3 Start, Vector3 Velocity, float Radius, float FiredIn, float From, float Until)
{
    public bool Meets(Vector3 point, float t, float reach, Vector3 gravity)
    {
        if (t < From || t > Until)
            return false;
        float flight = t - FiredIn;
        var centre = Start + Velocity * flight + 0.5f * gravity * flight * flight;
        centre.Y = MathF.Max(centre.Y, Radius);
        return Vector3.DistanceSquared(centre, point) < (Radius + reach) * (Radius + reach);
    }
}
