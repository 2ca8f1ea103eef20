using Runfall.Engine.Maths;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Rendering;

/// <summary>Draws a primitive mesh at its object's pose, scaled by the object's scale, in a material colour.</summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape { get; set; }

    /// <summary>Material colour; game code may change it at run time.</summary>
    public Colour Colour { get; set; } = Colour.White;

    public bool CastShadows { get; set; } = true;
}
