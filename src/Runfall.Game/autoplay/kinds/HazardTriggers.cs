using Runfall.Engine.Physics;
using Runfall.Game.runner;

namespace Runfall.Game.autoplay.kinds;

/// <summary>A trigger with <see cref="TriggerPlayer"/> (a saw's blade) knocks the runner down as it enters: a hazard like a solid one.</summary>
internal sealed class HazardTriggers : IHazardKind
{
    public bool Survey(HazardSurvey survey) => survey.Runtime.Components<TriggerPlayer>().Count > 0;

    public HazardRole Classify(Collider collider, HazardSurvey survey) =>
        collider.IsTrigger && collider.Object.GetComponent<TriggerPlayer>() is not null ? HazardRole.Hazard : HazardRole.None;
}
