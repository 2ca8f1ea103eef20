namespace Runfall.Engine.Rendering;

/// <summary>
/// The kinds of particle effect a game has, by name; the engine knows none of its own. Filled once,
/// then only read, so one set serves every runtime.
/// </summary>
public sealed class ParticleSet
{
    /// <summary>The content check's name for the list of kind names (see <see cref="Content.NamedInAttribute"/>).</summary>
    public const string Catalogue = "particle kinds";

    private readonly Dictionary<string, ParticleStyle> _styles = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _styles.Keys;

    public ParticleSet Add(string name, ParticleStyle style)
    {
        _styles.Add(name, style);
        return this;
    }

    public ParticleStyle? Find(string name) => _styles.GetValueOrDefault(name);
}
