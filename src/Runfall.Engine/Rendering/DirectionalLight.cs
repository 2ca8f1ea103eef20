using Runfall.Engine.Maths;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Rendering;

/// <summary>The scene's sun: it shines along its object's forward axis and casts the shadows.</summary>
public sealed class DirectionalLight : Component
{
    public Colour Colour { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 1f;

    /// <summary>A light from the viewer's side, as a fraction of this one: what faces the camera never goes dark.</summary>
    public float Fill { get; set; } = 0.45f;

    /// <summary>Strength of the sky-coloured rim on silhouettes turning away from the viewer.</summary>
    public float Rim { get; set; } = 0.25f;

    public bool CastShadows { get; set; } = true;

    /// <summary>How dark a shadow is: 0 none, 1 no direct light at all.</summary>
    public float ShadowStrength { get; set; } = 0.75f;

    /// <summary>How far from the camera, in metres, the ground shows shadows.</summary>
    public float ShadowArea { get; set; } = 40f;
}
