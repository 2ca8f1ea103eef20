using Runfall.Engine.Maths;
using Runfall.Engine.Rendering;

namespace Runfall.Game.characters;

/// <summary>
/// The colour of a character's platform on both stages: locked, unlocked, or unlocked and current;
/// and the shape beside it that tells the same without colour (the platform's siblings "StateLock",
/// "StateTick" and "StateRing", where the stand has them).
/// </summary>
internal static class PlatformColour
{
    public static void Paint(MeshRenderer? platform, bool unlocked, bool current, Colour red, Colour navyBlue, Colour green)
    {
        if (platform is null)
            return;
        platform.Colour = !unlocked ? red : current ? green : navyBlue;
        if (platform.Object.Parent is not { } stand)
            return;
        stand.FindChild("StateLock")?.SetActive(!unlocked);
        stand.FindChild("StateTick")?.SetActive(unlocked && !current);
        stand.FindChild("StateRing")?.SetActive(unlocked && current);
    }
}
