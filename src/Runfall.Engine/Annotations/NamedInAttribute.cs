namespace Runfall.Engine.Annotations;

/// <summary>
/// Content must give this string member one of a list of names, so a typo fails the content check
/// instead of playing nothing: the names of a <see cref="Catalogue"/> the game gives the content loader
/// (its sounds, its animation clips, its particle kinds).
/// </summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class NamedInAttribute : Attribute
{
    public NamedInAttribute(string catalogue) => Catalogue = catalogue;

    // The generated binding reads the catalogue's name from the attribute as written, so the content check looks nothing up by reflection.

    /// <summary>The game's list of names this member takes one of, as given to the content loader by this name.</summary>
    public string Catalogue { get; }
}
