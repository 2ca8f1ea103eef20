using Runfall.Engine.Maths;
using Runfall.Engine.Rendering;

namespace Runfall.Game.characters;

/// <summary>The colour of a character's platform on both stages: locked, unlocked, or unlocked and current.</summary>
internal static class PlatformColour
{
    public static void Paint(MeshRenderer? platform, bool unlocked, bool current, Colour red, Colour navyBlue, Colour green)
    {
        if (platform is not null)
            platform.Colour = !unlocked ? red : current ? green : navyBlue;
    }
}
