using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Runfall.Engine.Binding;

/// <summary>
/// The binding tables of the loaded assemblies: each assembly built with the binding generator registers its own
/// as it loads, so the engine finds components, records and their members without scanning or reflection.
/// </summary>
public static class BindingRegistry
{
    private static readonly ConcurrentDictionary<Type, TypeBinding> ByType = new();
    private static readonly ConcurrentDictionary<Assembly, TypeBinding[]> ByAssembly = new();

    /// <summary>Called by an assembly's generated table when the assembly loads.</summary>
    public static void Register(Assembly assembly, TypeBinding[] bindings)
    {
        // A list or record type used by fields of several assemblies is in each of their tables: the first one stands.
        foreach (var binding in bindings)
            ByType.TryAdd(binding.Type, binding);
        ByAssembly[assembly] = bindings;
    }

    /// <summary>The binding of a type, or null when no loaded table has it.</summary>
    public static TypeBinding? Find(Type type) => ByType.GetValueOrDefault(type);

    /// <summary>The binding of a type; throws when its assembly was built without the generator.</summary>
    public static TypeBinding Of(Type type) =>
        ByType.TryGetValue(type, out var binding) ? binding
        : throw new InvalidOperationException($"{type.FullName} has no generated binding: build its assembly with the binding generator (Runfall.Engine.Generators) and make the type at least internal");

    /// <summary>The components an assembly's table binds (its table registered first, if the assembly has not run any code yet).</summary>
    public static IEnumerable<TypeBinding> ComponentsIn(Assembly assembly)
    {
        RuntimeHelpers.RunModuleConstructor(assembly.ManifestModule.ModuleHandle);
        return ByAssembly.TryGetValue(assembly, out var bindings) ? bindings.Where(b => b.IsComponent) : [];
    }
}
