using Runfall.Game.hazards;

namespace Runfall.Game.autoplay.kinds;

/// <summary>A shovel on a conveyor (<see cref="ShovelManager"/>): its part follows its loop of points round the corners, at its speed.</summary>
internal sealed class Shovels : LoopMovers<ShovelManager>
{
    protected override void AddLoop(HazardSurvey survey, ShovelManager m) =>
        survey.AddLoop(m, m.punchPoints, m.Punchers, m.punchSpeed, m.wpRadius, m.curWP);
}
