using Runfall.Engine.Core;
using Runfall.Engine.Physics;

namespace Runfall.Game.autoplay;

/// <summary>
/// What the automated player knows of one kind of hazard, so that the forecast names none: each kind is
/// a class of its own under kinds/, found by type (<see cref="HazardKinds"/>). A new kind of hazard is a
/// new file. A kind may keep scratch lists; each forecast has instances of its own.
/// </summary>
internal interface IHazardKind
{
    /// <summary>
    /// Once a look, before the colliders near the runner are sorted: adds what the kind foresees apart
    /// from them (a cannon's next shots, the loop a mover's part runs on). Returns whether the kind's
    /// colliders need sorting this look (false when the scene holds none, or the kind has no colliders).
    /// </summary>
    bool Survey(HazardSurvey survey);

    /// <summary>What a collider near the runner is to this kind; a ball is added to the survey here.</summary>
    HazardRole Classify(Collider collider, HazardSurvey survey);

    /// <summary>Once, as a level starts: makes ahead what the kind's looks would otherwise make the first time (room in its lists, copies it reads), so no look allocates.</summary>
    void Prepare(Runtime runtime)
    {
    }
}
