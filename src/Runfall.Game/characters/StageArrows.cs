using System.Numerics;
using Runfall.Engine.Audio;
using Runfall.Engine.Scenes;

namespace Runfall.Game.characters;

/// <summary>The carousel arrows of both character stages.</summary>
internal static class StageArrows
{
    /// <summary>Clicks and moves the carousel along x at once; the new position, or <paramref name="unchanged"/> without a carousel.</summary>
    public static Vector3 Slide(AudioSource? clickSfx, SceneObject? carousel, float dx, Vector3 unchanged)
    {
        clickSfx?.Play();
        if (carousel is null)
            return unchanged;
        var position = carousel.Position + new Vector3(dx, 0f, 0f);
        carousel.Position = position;
        return position;
    }
}
