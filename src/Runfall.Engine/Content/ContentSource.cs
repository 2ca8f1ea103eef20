using Runfall.Engine.Platform;

namespace Runfall.Engine.Content;

/// <summary>
/// Where the game's content is read from and how its check runs, as the platform gives them: the files
/// (build.json, scenes/, templates/, the data tables), the parallel work the check builds scenes on, and
/// where the last good content's hash is kept.
/// </summary>
public sealed record ContentSource(IReadOnlyStorage Files)
{
    /// <summary>Runs the check's builds; one after another unless the platform has threads for it.</summary>
    public IParallelWork SideBySide { get; init; } = OneAfterAnother.Instance;

    /// <summary>Where the hash of the last content found good is kept; null checks the content in full.</summary>
    public ContentCheckCache? Cache { get; init; }
}
