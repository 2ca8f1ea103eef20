namespace Runfall.Engine.Tests.Physics;

/// <summary>Allocation counts run with no other test in the process at the same time, so nothing shared is made on their behalf mid-count.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}
