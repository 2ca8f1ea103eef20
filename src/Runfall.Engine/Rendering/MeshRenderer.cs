using Runfall.Engine.Maths;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's pose, scaled by the object's scale, in a material colour: a
/// primitive shape, or a mesh built in code when <see cref="Mesh"/> is set. Disabling the
/// component hides the mesh.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape { get; set; }

    /// <summary>A mesh built in code, drawn instead of <see cref="Shape"/>.</summary>
    public MeshData? Mesh { get; set; }

    /// <summary>Material colour; game code may change it at run time.</summary>
    public Colour Colour { get; set; } = Colour.White;

    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// Drawn with a dark outline round its silhouette, so it reads against the track without textures: content sets it
    /// on what can knock the runner down. Primitive shapes only; a mesh built in code draws none.
    /// </summary>
    public bool Outline { get; set; }
}
