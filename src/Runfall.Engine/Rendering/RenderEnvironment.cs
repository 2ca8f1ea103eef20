using Runfall.Engine.Maths;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Rendering;

/// <summary>
/// Sky, ambient light and fog of a scene. A scene without one is drawn with these defaults:
/// a blue gradient sky, hemisphere ambient from sky above and ground below, and fog toward the horizon colour.
/// </summary>
public sealed class RenderEnvironment : Component
{
    public static readonly Colour DefaultSkyTop = new(0.33f, 0.58f, 0.92f);

    public static readonly Colour DefaultSkyHorizon = new(0.78f, 0.88f, 0.98f);

    public Colour SkyTop { get; set; } = DefaultSkyTop;

    public Colour SkyHorizon { get; set; } = DefaultSkyHorizon;

    /// <summary>Ambient colour from below (light bounced off the ground).</summary>
    public Colour Ground { get; set; } = new(0.42f, 0.38f, 0.34f);

    public float AmbientIntensity { get; set; } = 0.55f;

    /// <summary>How much the sky's and ground's colours tint the ambient light: 0 plain white, 1 their full colour.</summary>
    public float AmbientTint { get; set; } = 0.35f;

    /// <summary>The colour far things fade into; unset, the sky's horizon colour, so the world's far edge melts into the sky.</summary>
    public Colour? FogColour { get; set; }

    /// <summary>Distance from the camera where fog begins, in metres.</summary>
    public float FogStart { get; set; } = 40f;

    /// <summary>Distance at which fog hides everything.</summary>
    public float FogEnd { get; set; } = 160f;
}
