using Runfall.Engine.Scenes;

namespace Runfall.Engine.Core;

/// <summary>The live components of one type, kept in scene order as components are added and compacted away.</summary>
internal abstract class ComponentRegistry
{
    /// <summary>Adds the component when it is of the registry's type.</summary>
    public abstract void Offer(Component component);

    /// <summary>Drops destroyed entries, at the runtime's end-of-frame compaction.</summary>
    public abstract void Compact();
}
