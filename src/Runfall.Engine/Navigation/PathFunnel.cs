using System.Numerics;

namespace Runfall.Engine.Navigation;

/// <summary>
/// String pulling through a corridor of portals: the first portal is the start point, the last
/// the goal. Keeps a funnel from the last corner (the apex) through the portal ends and adds a
/// corner wherever one side of the funnel crosses the other.
/// </summary>
internal static class PathFunnel
{
    private const float SamePoint = 1e-8f;

    /// <summary>Writes the corners after the start (the goal last) into <paramref name="corners"/>, growing it when needed; returns their count.</summary>
    public static int Run(Vector3[] lefts, Vector3[] rights, int portalCount, ref Vector3[] corners)
    {
        int count = 0;
        var apex = lefts[0];
        var left = lefts[0];
        var right = rights[0];
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < portalCount; i++)
        {
            var l = lefts[i];
            var r = rights[i];

            // The right side tightens when the new right end lies left of it.
            if (Flat.Cross(apex, right, r) >= 0f)
            {
                if (Same(apex, right) || Flat.Cross(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    // Crossed over the left side: its end is a corner and the new apex.
                    if (!Same(apex, left))
                        Add(ref corners, ref count, left);
                    apex = left;
                    apexIndex = leftIndex;
                    right = left;
                    rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (Flat.Cross(apex, left, l) <= 0f)
            {
                if (Same(apex, left) || Flat.Cross(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    if (!Same(apex, right))
                        Add(ref corners, ref count, right);
                    apex = right;
                    apexIndex = rightIndex;
                    left = right;
                    leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        var goal = lefts[portalCount - 1];
        if (count == 0 || !Same(corners[count - 1], goal))
            Add(ref corners, ref count, goal);
        else
            corners[count - 1] = goal;
        return count;
    }

    private static bool Same(Vector3 a, Vector3 b) => Flat.DistanceSquared(a, b) < SamePoint;

    private static void Add(ref Vector3[] corners, ref int count, Vector3 point)
    {
        if (count > 0 && Same(corners[count - 1], point))
            return;
        if (count == corners.Length)
            Array.Resize(ref corners, Math.Max(8, count * 2));
        corners[count++] = point;
    }
}
