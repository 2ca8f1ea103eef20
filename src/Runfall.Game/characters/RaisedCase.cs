using System.Numerics;
using Runfall.Engine.Maths;
using Runfall.Engine.Scenes;

namespace Runfall.Game.characters;

/// <summary>A character's glass case lifted straight up to its open height (the y of a scene-data vector).</summary>
internal static class RaisedCase
{
    public static Vector3 OpenPosition(SceneObject glassCase, Vector3 caseOpen)
    {
        var at = glassCase.Position;
        return new Vector3(at.X, caseOpen.Y, at.Z);
    }

    /// <summary>Moves the case toward its open position by at most <paramref name="distance"/>.</summary>
    public static void Rise(SceneObject? glassCase, Vector3 caseOpen, float distance)
    {
        if (glassCase is not null)
            glassCase.Position = MathUtil.MoveTowards(glassCase.Position, OpenPosition(glassCase, caseOpen), distance);
    }
}
