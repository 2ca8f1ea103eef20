using System.Reflection;

namespace Runfall.Engine.Annotations;

/// <summary>
/// Content must give this string member one of a list of names, so a typo fails the content check
/// instead of playing nothing: the names a public static property of <see cref="Owner"/> lists (the
/// engine's sound clips), or those of a <see cref="Catalogue"/> the game gives the content loader
/// (its animation clips, its particle kinds).
/// </summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class NamedInAttribute : Attribute
{
    public NamedInAttribute(Type owner, string property)
    {
        Owner = owner;
        Property = property;
    }

    public NamedInAttribute(string catalogue) => Catalogue = catalogue;

    public Type? Owner { get; }

    /// <summary>Name of the static property holding the names (an enumerable of strings).</summary>
    public string? Property { get; }

    /// <summary>The game's list of names this member takes one of, as given to the content loader by this name.</summary>
    public string? Catalogue { get; }

    /// <summary>The names allowed; null when they come from a catalogue that was not given.</summary>
    public IReadOnlyCollection<string>? Names(IReadOnlyDictionary<string, IEnumerable<string>> catalogues)
    {
        if (Catalogue is not null)
            return catalogues.TryGetValue(Catalogue, out var names) ? names.ToArray() : null;
        return (Owner!.GetProperty(Property!, BindingFlags.Public | BindingFlags.Static)?.GetValue(null) as IEnumerable<string>)?.ToArray()
            ?? throw new InvalidOperationException($"{Owner.Name}.{Property} is not a public static list of names");
    }
}
