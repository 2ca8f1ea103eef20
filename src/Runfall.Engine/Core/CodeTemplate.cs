/*
 * Runs the delegate given at construction on each Create call and returns the object it makes; the
 * caller must list the templates used, since they are not derived from the delegate.
 */
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Core;

/// <summary>A template built by code (tests, tools).</summary>
public sealed class CodeTemplate : Template
{
    private readonly Func<Runtime, SceneObject> _create;
    private readonly Template[] _templatesUsed;

    public CodeTemplate(string name, Func<Runtime, SceneObject> create, params Template[] templatesUsed) : base(name)
    {
        _create = create;
        _templatesUsed = templatesUsed;
    }

    public override IReadOnlyList<Template> TemplatesUsed => _templatesUsed;

    protected internal override SceneObject Create(Runtime runtime) => _create(runtime);
}
