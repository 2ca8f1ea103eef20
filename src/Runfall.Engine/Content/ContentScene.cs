using Runfall.Engine.Core;

namespace Runfall.Engine.Content;

/// <summary>A scene read from content/scenes/NAME.jsonc; loading it replays the plan compiled when the content was read.</summary>
internal sealed class ContentScene : SceneDefinition
{
    public ContentScene(string name, string file, IReadOnlyList<ObjectDef> objects) : base(name)
    {
        File = file;
        Objects = objects;
    }

    public string File { get; }

    public IReadOnlyList<ObjectDef> Objects { get; }

    private readonly PlanSlot _plan = new();

    /// <summary>Set by the content check, which compiles it; or compiled at its first use, for content checked earlier.</summary>
    public BuildPlan Plan
    {
        get => _plan.Plan;
        set => _plan.Plan = value;
    }

    /// <summary>The plan is compiled by <paramref name="compile"/> when it is first asked for.</summary>
    public void CompileWhenUsed(Func<BuildPlan> compile) => _plan.CompileWhenUsed(compile);

    public override IReadOnlyList<Template> TemplatesUsed => Plan.Templates;

    public override void Build(Runtime runtime) => Plan.Build(runtime, null);
}
