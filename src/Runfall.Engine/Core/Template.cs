using Runfall.Engine.Scenes;

namespace Runfall.Engine.Core;

/// <summary>A recipe for a tree of scene objects that can be spawned any number of times.</summary>
public abstract class Template
{
    protected Template(string name) => Name = name;

    public string Name { get; }

    /// <summary>Creates the tree's root (and its children) under the runtime's current build.</summary>
    protected internal abstract SceneObject Create(Runtime runtime);

    public override string ToString() => Name;
}
