using Runfall.Engine.Core;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Content;

/// <summary>A template read from content/templates/NAME.jsonc: one object tree, spawnable and placeable.</summary>
internal sealed class ContentTemplate : Template
{
    private readonly ContentLibrary _library;

    public ContentTemplate(string name, string file, ObjectDef root, ContentLibrary library) : base(name)
    {
        File = file;
        Root = root;
        _library = library;
        PoolSize = root.PoolSize;
    }

    public string File { get; }

    public ObjectDef Root { get; }

    protected internal override SceneObject Create(Runtime runtime)
    {
        var errors = new List<ContentError>();
        var root = new ContentBuilder(runtime, _library, errors).BuildTemplate(this);
        foreach (var error in errors)
            runtime.Log.Error(error.ToString());
        return root ?? runtime.CreateObject(Name);
    }
}
