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

    /// <summary>Set by the content check, which compiles it.</summary>
    public BuildPlan Plan { get; set; } = new();

    public override IReadOnlyList<Template> TemplatesUsed => Plan.Templates;

    protected internal override SceneObject Create(Runtime runtime)
    {
        var build = Plan.Build(runtime, null);
        return build.Objects.Count > 0 ? build.Objects[0] : runtime.CreateObject(Name);
    }
}
