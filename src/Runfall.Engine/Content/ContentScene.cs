using Runfall.Engine.Core;

namespace Runfall.Engine.Content;

/// <summary>A scene read from content/scenes/NAME.jsonc.</summary>
internal sealed class ContentScene : SceneDefinition
{
    private readonly ContentLibrary _library;

    public ContentScene(string name, string file, IReadOnlyList<ObjectDef> objects, ContentLibrary library) : base(name)
    {
        File = file;
        Objects = objects;
        _library = library;
    }

    public string File { get; }

    public IReadOnlyList<ObjectDef> Objects { get; }

    public override void Build(Runtime runtime)
    {
        var errors = new List<ContentError>();
        new ContentBuilder(runtime, _library, errors).BuildScene(File, Objects);
        foreach (var error in errors)
            runtime.Log.Error(error.ToString());
    }
}
