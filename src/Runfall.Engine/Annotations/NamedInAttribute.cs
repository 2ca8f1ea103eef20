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

    // The generated binding reads these from the attribute as written (a static property is read by its name there,
    // at compile time), so the content check looks nothing up by reflection.

    public Type? Owner { get; }

    /// <summary>Name of the static property holding the names (an enumerable of strings).</summary>
    public string? Property { get; }

    /// <summary>The game's list of names this member takes one of, as given to the content loader by this name.</summary>
    public string? Catalogue { get; }
}
