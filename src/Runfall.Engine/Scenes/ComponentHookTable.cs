/*
 * Finds by reflection which hooks a component type overrides and caches the answer as flags. Of
 * serves a known type from the shared dictionary; on a miss, Find asks Overrides about one hook at
 * a time and ORs in its flag.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Runfall.Engine.Scenes;

/// <summary>Which every-frame and contact hooks each component type overrides, found once per type (runtimes on several threads share it).</summary>
internal static class ComponentHookTable
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, ComponentHooks> ByType = new();

    /// <summary>
    /// Two threads that miss together may both run Find; the result depends only on the type, and
    /// one is stored.
    /// </summary>
    public static ComponentHooks Of(Type type) => ByType.GetOrAdd(type, static t => Find(t));

    private static ComponentHooks Find(Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, nameof(Component.OnPhysicsStep), Type.EmptyTypes))
            hooks |= ComponentHooks.PhysicsStep;
        if (Overrides(type, nameof(Component.OnUpdate), Type.EmptyTypes))
            hooks |= ComponentHooks.Update;
        if (Overrides(type, nameof(Component.OnLateUpdate), Type.EmptyTypes))
            hooks |= ComponentHooks.LateUpdate;
        // The parameter list picks the overload, so it must follow the hook's signature.
        if (Overrides(type, nameof(Component.OnGui), [typeof(Gui)]))
            hooks |= ComponentHooks.Gui;
        if (Overrides(type, nameof(Component.OnTriggerEnter), [typeof(Physics.Collider)]))
            hooks |= ComponentHooks.TriggerEnter;
        if (Overrides(type, nameof(Component.OnTriggerExit), [typeof(Physics.Collider)]))
            hooks |= ComponentHooks.TriggerExit;
        if (Overrides(type, nameof(Component.OnCollisionBegin), [typeof(Physics.Collision)]))
            hooks |= ComponentHooks.CollisionBegin;
        return hooks;
    }

    /// <summary>
    /// DeclaringType is the most derived class declaring the method, so an override inherited from
    /// an intermediate base counts too.
    /// </summary>
    private static bool Overrides(Type type, string hook, Type[] parameters) =>
        type.GetMethod(hook, Instance, parameters)?.DeclaringType != typeof(Component);
}
