namespace Runfall.Engine.Core;

/// <summary>
/// The scenes a game can load: those with a build index (0 the splash, levels from 1) and
/// those loaded by name only.
/// </summary>
public sealed class BuildList
{
    private readonly List<SceneDefinition> _indexed = new();
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);

    public IReadOnlyList<SceneDefinition> Indexed => _indexed;

    public IEnumerable<SceneDefinition> All => _byName.Values;

    /// <summary>Adds a scene at the next build index.</summary>
    public BuildList Add(SceneDefinition scene)
    {
        AddNamed(scene);
        _indexed.Add(scene);
        return this;
    }

    /// <summary>Adds a scene reachable by name only.</summary>
    public BuildList AddNamed(SceneDefinition scene)
    {
        if (!_byName.TryAdd(scene.Name, scene))
            throw new ArgumentException($"Two scenes are named \"{scene.Name}\"");
        return this;
    }

    public SceneDefinition? ByIndex(int index) => index >= 0 && index < _indexed.Count ? _indexed[index] : null;

    public SceneDefinition? ByName(string name) => _byName.GetValueOrDefault(name);

    /// <summary>The build index of a scene, or -1 for one loaded by name only.</summary>
    public int IndexOf(SceneDefinition scene) => _indexed.IndexOf(scene);
}
