/*
 * Scans the assemblies once, in the constructor, into a name table that Find reads; lookups are
 * case-sensitive and give null for an unknown name.
 */
using System.Reflection;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Content;

/// <summary>The component types content can name, by simple type name, found in the registered assemblies.</summary>
internal sealed class ComponentTypes
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);

    public ComponentTypes(IEnumerable<Assembly> assemblies, List<ContentError> errors)
    {
        // Without Distinct, an assembly listed twice would report its components as clashing with
        // themselves.
        foreach (var assembly in assemblies.Distinct())
        {
            foreach (var type in assembly.GetTypes())
            {
                if (!type.IsVisible || type.IsAbstract || !typeof(Component).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) is null)
                    continue;
                // The first type found keeps the name; a later one is reported and left out.
                if (_byName.TryGetValue(type.Name, out var other))
                    errors.Add(new ContentError("", "", "", $"two component types are named \"{type.Name}\" ({other.FullName} and {type.FullName}); content cannot tell them apart"));
                else
                    _byName.Add(type.Name, type);
            }
        }
    }

    public Type? Find(string name) => _byName.GetValueOrDefault(name);
}
