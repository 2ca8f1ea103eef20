namespace Runfall.Game.autoplay;

/// <summary>What a collider near the runner is to the forecast: nothing, a hazard whose motion it follows, or a ball in flight.</summary>
internal enum HazardRole
{
    None,
    Hazard,
    // A ball is foreseen by its flight, not by a track; it outranks being a hazard.
    Ball,
}
