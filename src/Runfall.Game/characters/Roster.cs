namespace Runfall.Game.characters;

/// <summary>The character numbers and where each stands on the selection stage's carousel.</summary>
internal static class Roster
{
    /// <summary>The carousel slot of a selection-stage number (1 to 11 in slots 0 to 10, 21 to 23 in 11 to 13), or -1.</summary>
    public static int SelectionSlot(int number) => number switch
    {
        >= 1 and <= 11 => number - 1,
        >= 21 and <= 23 => number - 10,
        _ => -1,
    };

    public static bool IsSelection(int number) => SelectionSlot(number) >= 0;

    public static bool IsShop(int number) => number is >= 12 and <= 20;

    /// <summary>The carousel's x with a slot in view: slots lie 5 apart.</summary>
    public static float CarouselX(int slot) => -5f * slot;
}
