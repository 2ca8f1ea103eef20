namespace Runfall.Engine.Physics;

/// <summary>Two colliders in a fixed order, so a pair found from either side is the same key.</summary>
internal readonly struct PairKey : IEquatable<PairKey>
{
    public PairKey(Collider a, Collider b)
    {
        if (a.Id <= b.Id)
        {
            A = a;
            B = b;
        }
        else
        {
            A = b;
            B = a;
        }
    }

    public Collider A { get; }

    public Collider B { get; }

    public bool Equals(PairKey other) => A == other.A && B == other.B;

    public override bool Equals(object? obj) => obj is PairKey other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(A.Id, B.Id);
}
