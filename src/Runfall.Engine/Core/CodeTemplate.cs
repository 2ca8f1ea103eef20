using Runfall.Engine.Scenes;

namespace Runfall.Engine.Core;

/// <summary>A template built by code (tests, tools).</summary>
public sealed class CodeTemplate : Template
{
    private readonly Func<Runtime, SceneObject> _create;

    public CodeTemplate(string name, Func<Runtime, SceneObject> create) : base(name) => _create = create;

    protected internal override SceneObject Create(Runtime runtime) => _create(runtime);
}
