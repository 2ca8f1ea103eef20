namespace Runfall.Bench;

/// <summary>
/// The events one side of the physics bench found: trigger enters and leaves, and kinematic touches as the
/// movers hear them (a touch of two movers is heard by both). Both sides count alike, so equal tallies mean
/// equal jobs.
/// </summary>
internal sealed class EventTally
{
    public int TriggerEnters { get; set; }

    public int TriggerLeaves { get; set; }

    public int KinematicTouches { get; set; }

    public void CopyTo(EventTally other)
    {
        other.TriggerEnters = TriggerEnters;
        other.TriggerLeaves = TriggerLeaves;
        other.KinematicTouches = KinematicTouches;
    }

    public string Show() => $"{TriggerEnters} trigger enters, {TriggerLeaves} leaves, {KinematicTouches} kinematic touches";
}
