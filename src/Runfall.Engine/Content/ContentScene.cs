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

    /// <summary>Set by the content check, which compiles it.</summary>
    public BuildPlan Plan { get; set; } = new();

    public override IReadOnlyList<Template> TemplatesUsed => Plan.Templates;

    public override void Build(Runtime runtime) => Plan.Build(runtime, null);
}
