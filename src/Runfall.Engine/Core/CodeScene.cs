namespace Runfall.Engine.Core;

/// <summary>A scene built by code (tests, tools).</summary>
public sealed class CodeScene : SceneDefinition
{
    private readonly Action<Runtime> _build;

    public CodeScene(string name, Action<Runtime> build) : base(name) => _build = build;

    public override void Build(Runtime runtime) => _build(runtime);
}
