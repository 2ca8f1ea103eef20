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
        if (current >= points.Count || current < 0)
            current = 0;
        if ((points[current].Position - part.Position).Length() < radius)
        {
            current++;
            if (current == points.Count)
                current = 0;
        }
        part.Position = MathUtil.MoveTowards(part.Position, points[current].Position, speed * frameTime);
        return current;
    }
}
