using Runfall.Engine.Scenes;

namespace Runfall.Engine.Core;

/// <summary>A recipe for a tree of scene objects that can be spawned any number of times.</summary>
public abstract class Template
{
    protected Template(string name) => Name = name;

    public string Name { get; }

    /// <summary>
    /// Copies built ahead and kept ready (when a scene that names the template loads, else at its
    /// first spawn); 0 for none. Spawned copies of a pooled template
    /// go back to the pool when destroyed (their root, with the tree as built) and the next spawn
    /// reuses one, as good as new: for objects that come and go in streams.
    /// </summary>
    public int PoolSize { get; init; }

    public bool Pooled => PoolSize > 0;

    /// <summary>The templates its objects' fields name, each once: their pools fill with those of a scene that names this one.</summary>
    public abstract IReadOnlyList<Template> TemplatesUsed { get; }

    /// <summary>Creates the tree's root (and its children) under the runtime's current build.</summary>
    protected internal abstract SceneObject Create(Runtime runtime);

    public override string ToString() => Name;
}
