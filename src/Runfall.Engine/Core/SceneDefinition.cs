namespace Runfall.Engine.Core;

/// <summary>A scene that the runtime can load: it builds the scene's objects when asked.</summary>
public abstract class SceneDefinition
{
    protected SceneDefinition(string name) => Name = name;

    public string Name { get; }

    /// <summary>The templates its objects' fields name, each once: their pools are filled when it loads.</summary>
    public abstract IReadOnlyList<Template> TemplatesUsed { get; }

    /// <summary>Creates the scene's objects; creation hooks run after this returns.</summary>
    public abstract void Build(Runtime runtime);
}
