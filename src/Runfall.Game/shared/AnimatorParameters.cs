namespace Runfall.Game.shared;

/// <summary>The integer animator parameters the game's components drive.</summary>
public static class AnimatorParameters
{
    public const string Pulsing = "Pulsing";

    public const string Moving = "Moving";

    public const string RandomMovement = "RandomMovement";
}
