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
    /// One step of the loop for a part at <paramref name="at"/>: <paramref name="distance"/> toward the
    /// current point, turning to the next one where the part comes within <paramref name="radius"/> of
    /// it and going on toward that with what is left of the step. Turning where the radius is reached,
    /// not at the first frame found inside it, keeps the loop's timing the same at any frame rate.
    /// Also how the automated player's forecast carries a mover on.
    /// </summary>
    public static int Advance(List<SceneObject> points, int current, ref Vector3 at, float distance, float radius)
    {
        if (current >= points.Count || current < 0)
            current = 0;
        // A loop of one point is a destination: the part goes all the way and stays.
        if (points.Count == 1)
        {
            at = MathUtil.MoveTowards(at, points[0].Position, distance);
            return 0;
        }
        for (int legs = 0; legs <= points.Count; legs++)
        {
            var toPoint = points[current].Position - at;
            float length = toPoint.Length();
            float beforeTurn = length - radius;
            if (beforeTurn > distance)
            {
                at += toPoint * (distance / length);
                return current;
            }
            if (beforeTurn > 0f)
            {
                at += toPoint * (beforeTurn / length);
                distance -= beforeTurn;
            }
            current = current + 1 == points.Count ? 0 : current + 1;
            if (distance <= 0f)
                return current;
        }
        return current;
    }
}
