using System.Numerics;
using Runfall.Engine.Maths;
using Runfall.Engine.Scenes;

namespace Runfall.Game.hazards;

/// <summary>The loop the waypoint movers share: circle the points in order, switching on arrival.</summary>
internal static class WaypointLoop
{
    /// <summary>Moves <paramref name="parts"/>[0] one frame along the loop; returns the index of the point now approached.</summary>
    public static int Step(List<SceneObject> points, List<SceneObject> parts, int current, float speed, float radius, float frameTime)
    {
        if (points.Count == 0 || parts.Count == 0 || parts[0] is not { } part)
            return current;
        var at = part.Position;
        current = Advance(points, current, ref at, speed * frameTime, radius);
        part.Position = at;
        return current;
    }

    /// <summary>
    /// One step of the loop for a part at <paramref name="at"/>: the next point once within
    /// <paramref name="radius"/> of the current one, then at most <paramref name="distance"/> toward
    /// it. Also how the automated player's forecast carries a mover on.
    /// </summary>
    public static int Advance(List<SceneObject> points, int current, ref Vector3 at, float distance, float radius)
    {
        if (current >= points.Count || current < 0)
            current = 0;
        if ((points[current].Position - at).Length() < radius)
        {
            current++;
            if (current == points.Count)
                current = 0;
        }
        at = MathUtil.MoveTowards(at, points[current].Position, distance);
        return current;
    }
}
