namespace Runfall.Game.autoplay;

/// <summary>Every kind of hazard the automated player knows: each class of the game that is an <see cref="IHazardKind"/>, in name order.</summary>
internal static class HazardKinds
{
    private static readonly Type[] Kinds = FindKinds();

    /// <summary>A fresh instance of every kind, for one forecast.</summary>
    public static IHazardKind[] Create()
    {
        var kinds = new IHazardKind[Kinds.Length];
        for (int i = 0; i < Kinds.Length; i++)
            kinds[i] = (IHazardKind)Activator.CreateInstance(Kinds[i])!;
        return kinds;
    }

    /// <summary>The kinds' types, in name order so every run sorts and foresees in the same order.</summary>
    public static IReadOnlyList<Type> Types => Kinds;

    private static Type[] FindKinds()
    {
        var kinds = Array.FindAll(typeof(IHazardKind).Assembly.GetTypes(), t => t is { IsClass: true, IsAbstract: false } && typeof(IHazardKind).IsAssignableFrom(t));
        Array.Sort(kinds, (a, b) => string.CompareOrdinal(a.FullName, b.FullName));
        return kinds;
    }
}
