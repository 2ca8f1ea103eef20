namespace Runfall.Game.characters;

/// <summary>How a character becomes available.</summary>
public enum UnlockRoute
{
    /// <summary>From the start.</summary>
    Free,

    /// <summary>Bought with coins at its price tag.</summary>
    Coins,

    /// <summary>Rewarded adverts watched at its pedestal.</summary>
    Adverts,

    /// <summary>Always available on the shop stage.</summary>
    Shop,
}
