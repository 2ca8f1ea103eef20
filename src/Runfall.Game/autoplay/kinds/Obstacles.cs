using Runfall.Engine.Physics;
using Runfall.Game.shared;

namespace Runfall.Game.autoplay.kinds;

/// <summary>Anything solid tagged "Obstacles" knocks the runner down on contact: a hazard whose motion is followed as seen.</summary>
internal sealed class Obstacles : IHazardKind
{
    public bool Survey(HazardSurvey survey) => true;

    public HazardRole Classify(Collider collider, HazardSurvey survey) =>
        !collider.IsTrigger && collider.Object.Tag == Tags.Obstacles ? HazardRole.Hazard : HazardRole.None;
}
