using System.Numerics;

namespace Runfall.Engine.Content;

/// <summary>A scene object as a file describes it: either a plain object or a placed template.</summary>
internal sealed class ObjectDef
{
    public ObjectDef(string file, string path)
    {
        File = file;
        Path = path;
    }

    /// <summary>The file this object was read from (relative to the content folder).</summary>
    public string File { get; }

    /// <summary>The object's path inside its file, for error messages.</summary>
    public string Path { get; }

    /// <summary>Null for a placed template that keeps its template's root name.</summary>
    public string? Name { get; set; }

    /// <summary>Set for a placed template.</summary>
    public string? TemplateName { get; set; }

    public string? Tag { get; set; }

    public bool? Active { get; set; }

    public Vector3? Position { get; set; }

    /// <summary>Local Euler angles in degrees.</summary>
    public Vector3? Rotation { get; set; }

    public Vector3? Scale { get; set; }

    public bool KeepAcrossLoads { get; set; }

    /// <summary>A template's root only: copies kept ready for spawns (see <see cref="Core.Template.PoolSize"/>).</summary>
    public int PoolSize { get; set; }

    public List<ComponentDef> Components { get; } = new();

    public List<ObjectDef> Children { get; } = new();

    public List<OverrideDef> Overrides { get; } = new();

    public List<AdditionDef> Additions { get; } = new();
}
