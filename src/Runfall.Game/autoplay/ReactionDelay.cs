namespace Runfall.Game.autoplay;

/// <summary>
/// How late the automated player's hands follow its decisions, in seconds: <see cref="PressAndRelease"/>
/// delays every change of the run key, as a person who reacts late both sets off and stops late;
/// <see cref="Start"/> delays each press further while releases land on time, as a person slow to set
/// off but quick to stop. Zero for both is the on-time player.
/// </summary>
public readonly record struct ReactionDelay(double PressAndRelease, double Start)
{
    /// <summary>The longest delay either takes: longer than any level's gaps, shorter than a wait of many changes.</summary>
    public const double Longest = 2.0;

    public bool IsNone => PressAndRelease <= 0 && Start <= 0;
}
