using Runfall.Game.autoplay.kinds;

namespace Runfall.Game.autoplay;

/// <summary>
/// Every kind of hazard the automated player knows, in name order so every run sorts and foresees in the same order.
/// A new kind is added here (HazardKindTests fails on a class of the game that is an <see cref="IHazardKind"/> and is missing).
/// </summary>
internal static class HazardKinds
{
    private static readonly Func<IHazardKind>[] Kinds =
    [
        static () => new CannonBalls(),
        static () => new CannonShots(),
        static () => new HazardTriggers(),
        static () => new Obstacles(),
        static () => new PunchingBoards(),
        static () => new Shovels(),
    ];

    /// <summary>A fresh instance of every kind, for one forecast.</summary>
    public static IHazardKind[] Create()
    {
        var kinds = new IHazardKind[Kinds.Length];
        for (int i = 0; i < Kinds.Length; i++)
            kinds[i] = Kinds[i]();
        return kinds;
    }
}
