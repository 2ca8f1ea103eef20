namespace Runfall.Game.Tests.Content;

/// <summary>Live-heap measurements run with no other test in the process, whose objects would count too.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeapCollection
{
    public const string Name = "Live heap";
}
