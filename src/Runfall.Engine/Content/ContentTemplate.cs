using Runfall.Engine.Core;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Content;

/// <summary>A template read from content/templates/NAME.jsonc: one object tree, spawnable and placeable; a spawn replays its compiled plan.</summary>
internal sealed class ContentTemplate : Template
{
    public ContentTemplate(string name, string file, ObjectDef root) : base(name)
    {
        File = file;
        Root = root;
        PoolSize = root.PoolSize;
    }

    public string File { get; }

    public ObjectDef Root { get; }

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

    protected internal override SceneObject Create(Runtime runtime)
    {
        var build = Plan.Build(runtime, null);
        return build.Objects.Count > 0 ? build.Objects[0] : runtime.CreateObject(Name);
    }
}
