using System.Numerics;

namespace Runfall.Engine.Rendering;

/// <summary>
/// The hull an outline is drawn from: a mesh's own vertices and triangles, with each vertex's normal replaced by its
/// corner's outline direction, the sum of the different normals meeting at its position. Pushed out along those, the
/// faces of a hard edge (a box's corner, a cylinder's rim) move apart together and stay closed, and on a box every face
/// moves out by the same amount; where the surface is smooth the direction is the normal itself.
/// </summary>
public static class OutlineHull
{
    // Positions this close are one corner; normals this close (cosine) are one normal.
    private const float SamePosition = 1e-5f;
    private const float SameNormal = 0.999f;

    public static MeshData Of(MeshData mesh)
    {
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var directions = new Vector3[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            var sum = Vector3.Zero;
            for (int j = 0; j < positions.Length; j++)
            {
                if (Vector3.DistanceSquared(positions[i], positions[j]) > SamePosition * SamePosition || CountedBefore(j, positions, normals))
                    continue;
                sum += normals[j];
            }
            directions[i] = sum;
        }
        return new MeshData((Vector3[])positions.Clone(), directions, (int[])mesh.Triangles.Clone());
    }

    // Whether an earlier vertex at the same position has the same normal, so this one's normal is already in the sum.
    private static bool CountedBefore(int j, Vector3[] positions, Vector3[] normals)
    {
        for (int k = 0; k < j; k++)
        {
            if (Vector3.DistanceSquared(positions[k], positions[j]) <= SamePosition * SamePosition && Vector3.Dot(normals[k], normals[j]) > SameNormal)
                return true;
        }
        return false;
    }
}
