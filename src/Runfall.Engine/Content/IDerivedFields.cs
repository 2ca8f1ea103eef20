namespace Runfall.Engine.Content;

/// <summary>
/// A component with fields whose values follow from others or from where its scene sits in the
/// build list (a level's own number, a timer's full amount). Content may leave them out: the loader
/// fills them once every field of the build is set, before any hook runs. A file that sets one
/// anyway is checked against what it would follow from.
/// </summary>
public interface IDerivedFields
{
    /// <summary>Called once per build of the component, after every field of the build is set.</summary>
    void Derive(DerivedFields fields);
}
