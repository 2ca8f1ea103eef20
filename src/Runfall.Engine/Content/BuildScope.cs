using Runfall.Engine.Scenes;

namespace Runfall.Engine.Content;

/// <summary>
/// Where object paths in a file resolve: in a scene, from the scene's roots ("Canvas/MenuPanel");
/// in a template, from the template's root ("." the root, "Hips/Torso" a descendant).
/// </summary>
internal sealed class BuildScope
{
    private readonly List<SceneObject>? _sceneRoots;

    private BuildScope(string file, List<SceneObject>? sceneRoots)
    {
        File = file;
        _sceneRoots = sceneRoots;
    }

    public string File { get; }

    /// <summary>The template's root once it exists; null for a scene.</summary>
    public SceneObject? TemplateRoot { get; set; }

    public static BuildScope ForScene(string file, List<SceneObject> roots) => new(file, roots);

    public static BuildScope ForTemplate(string file) => new(file, null);

    public SceneObject? Resolve(string path)
    {
        if (_sceneRoots is null)
        {
            if (TemplateRoot is null)
                return null;
            return path == "." ? TemplateRoot : TemplateRoot.FindChild(path);
        }
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        foreach (var root in _sceneRoots)
        {
            if (root.Name != rootName || root.IsDestroyed)
                continue;
            var found = slash < 0 ? root : root.FindChild(path[(slash + 1)..]);
            if (found is not null)
                return found;
        }
        return null;
    }
}
