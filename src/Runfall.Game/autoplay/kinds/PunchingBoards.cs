using Runfall.Game.hazards;

namespace Runfall.Game.autoplay.kinds;

/// <summary>A punching board or saw (<see cref="PunchingBoardManager"/>): its part follows its loop of points round the corners, at its speed.</summary>
internal sealed class PunchingBoards : LoopMovers<PunchingBoardManager>
{
    protected override void AddLoop(HazardSurvey survey, PunchingBoardManager b) =>
        survey.AddLoop(b, b.punchPoints, b.Punchers, b.punchSpeed, b.wpRadius, b.curWP);
}
