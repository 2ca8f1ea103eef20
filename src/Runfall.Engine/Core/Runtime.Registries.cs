using Runfall.Engine.Scenes;

namespace Runfall.Engine.Core;

public sealed partial class Runtime
{
    // Per-type lists readers ask for every frame (the renderer, the user interface), so they never scan the scene.
    private readonly List<ComponentRegistry> _registries = new();
    private readonly Dictionary<Type, ComponentRegistry> _registryByType = new();

    /// <summary>
    /// Every live component of this type in scene order, active or not, kept up to date as components
    /// come and go. A component destroyed in this frame stays listed, marked destroyed, until the frame ends.
    /// </summary>
    public IReadOnlyList<T> Components<T>() where T : class => Registry<T>().Items;

    private TypedComponentRegistry<T> Registry<T>() where T : class
    {
        if (_registryByType.TryGetValue(typeof(T), out var found))
            return (TypedComponentRegistry<T>)found;
        var registry = new TypedComponentRegistry<T>();
        for (int i = 0; i < _components.Count; i++)
        {
            if (!_components[i].IsDestroyed)
                registry.Offer(_components[i]);
        }
        // Room for the pools' copies as well: one taken into the scene later is listed without the list growing in that frame.
        var pooled = new List<T>();
        FindPooledComponents(pooled);
        registry.Items.EnsureCapacity(registry.Items.Count + pooled.Count);
        _registryByType.Add(typeof(T), registry);
        _registries.Add(registry);
        return registry;
    }

    private void OfferToRegistries(Component component)
    {
        for (int i = 0; i < _registries.Count; i++)
            _registries[i].Offer(component);
    }

    private void CompactRegistries()
    {
        for (int i = 0; i < _registries.Count; i++)
            _registries[i].Compact();
    }
}
