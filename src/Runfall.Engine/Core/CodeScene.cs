/*
 * Passes each Build call to the delegate given at construction; the caller lists the templates
 * used, since they are not worked out from what the delegate does.
 */
namespace Runfall.Engine.Core;

/// <summary>A scene built by code (tests, tools).</summary>
public sealed class CodeScene : SceneDefinition
{
    private readonly Action<Runtime> _build;
    private readonly Template[] _templatesUsed;

    public CodeScene(string name, Action<Runtime> build, params Template[] templatesUsed) : base(name)
    {
        _build = build;
        _templatesUsed = templatesUsed;
    }

    public override IReadOnlyList<Template> TemplatesUsed => _templatesUsed;

    public override void Build(Runtime runtime) => _build(runtime);
}
