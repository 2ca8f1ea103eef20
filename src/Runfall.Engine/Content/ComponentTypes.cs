/*
 * Indexes component bindings by simple name once, in the constructor, so that Find is one
 * case-sensitive lookup; name clashes go to the caller's error list instead of throwing.
 */
using System.Reflection;
using Runfall.Engine.Binding;

namespace Runfall.Engine.Content;

/// <summary>The component types content can name, by simple type name, from the generated tables of the registered assemblies.</summary>
internal sealed class ComponentTypes
{
    private readonly Dictionary<string, TypeBinding> _byName = new(StringComparer.Ordinal);

    public ComponentTypes(IEnumerable<Assembly> assemblies, List<ContentError> errors)
    {
        // Without Distinct, an assembly listed twice would report its types as clashing with
        // themselves.
        foreach (var assembly in assemblies.Distinct())
        {
            foreach (var binding in BindingRegistry.ComponentsIn(assembly))
            {
                // ComponentStep calls Create with no null check, so types without a factory must
                // stay out.
                if (!binding.Type.IsVisible || binding.Create is null)
                    continue;
                // On a clash the first type found keeps the name.
                if (_byName.TryGetValue(binding.Type.Name, out var other))
                    errors.Add(new ContentError("", "", "", $"two component types are named \"{binding.Type.Name}\" ({other.Type.FullName} and {binding.Type.FullName}); content cannot tell them apart"));
                else
                    _byName.Add(binding.Type.Name, binding);
            }
        }
    }

    public TypeBinding? Find(string name) => _byName.GetValueOrDefault(name);
}
