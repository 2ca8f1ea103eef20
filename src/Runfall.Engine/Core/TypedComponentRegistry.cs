/*
 * Collects offered components that are a T, in the order offered.
 */
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Core;

/// <summary>The registry of components assignable to <typeparamref name="T"/>.</summary>
internal sealed class TypedComponentRegistry<T> : ComponentRegistry where T : class
{
    public List<T> Items { get; } = new();

    public override void Offer(Component component)
    {
        if (component is T match)
            Items.Add(match);
    }

    /// <summary>
    /// Casts through object because T may be an interface; Offer adds only Components.
    /// </summary>
    public override void Compact() => Items.RemoveAll(static c => ((Component)(object)c).IsDestroyed);
}
