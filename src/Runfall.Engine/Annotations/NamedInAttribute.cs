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

    /// <summary>The game's list of names this member takes one of, as given to the content loader by this name.</summary>
    public string Catalogue { get; }

    /// <summary>The names allowed; null when they come from a catalogue that was not given.</summary>
    public IReadOnlyCollection<string>? Names(IReadOnlyDictionary<string, IEnumerable<string>> catalogues) =>
        catalogues.TryGetValue(Catalogue, out var names) ? names.ToArray() : null;
}
