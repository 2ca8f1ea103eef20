using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Navigation;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Tests.Navigation;

/// <summary>Small walkable layouts shared by the navigation tests.</summary>
public static class NavScenes
{
    /// <summary>Ways to build the same L: a 10 x 2 strip along x (z 0..2) and a 2 x 8 strip up z at its far end (x 8..10).</summary>
    public enum LShape
    {
        /// <summary>Two polygons whose edges overlap only in part.</summary>
        TwoPolygons,
        /// <summary>Three polygons meeting at shared corners.</summary>
        ThreePolygons,
        /// <summary>The tops of two boxes.</summary>
        Boxes,
    }

    public static SceneObject BuildL(Runtime rt, LShape shape)
    {
        var ground = rt.CreateObject("Ground");
        switch (shape)
        {
            case LShape.TwoPolygons:
                ground.AddComponent<NavSurface>(s => s.Polygons = new()
                {
                    Rect(0, 10, 0, 2),
                    Rect(8, 10, 2, 10),
                });
                break;
            case LShape.ThreePolygons:
                ground.AddComponent<NavSurface>(s => s.Polygons = new()
                {
                    Rect(0, 8, 0, 2),
                    Rect(8, 10, 0, 2),
                    Rect(8, 10, 2, 10),
                });
                break;
            case LShape.Boxes:
                // Box tops at y = 0: 1 unit thick boxes centred half a unit down.
                var a = rt.CreateObject("StripA", ground);
                a.Position = new Vector3(5f, -0.5f, 1f);
                a.AddComponent<NavSurface>(s => s.Size = new Vector3(10f, 1f, 2f));
                var b = rt.CreateObject("StripB", ground);
                b.Position = new Vector3(9f, -0.5f, 6f);
                b.LocalScale = new Vector3(2f, 1f, 8f);
                b.AddComponent<NavSurface>();
                break;
        }
        return ground;
    }

    /// <summary>A rectangle at height 0, listed clockwise seen from above, so the mesh has to rewind it.</summary>
    public static List<Vector3> Rect(float x0, float x1, float z0, float z1) => new()
    {
        new Vector3(x0, 0f, z0),
        new Vector3(x0, 0f, z1),
        new Vector3(x1, 0f, z1),
        new Vector3(x1, 0f, z0),
    };

    public static NavAgent PlaceAgent(Runtime rt, Vector3 position, Action<NavAgent>? configure = null)
    {
        var o = rt.CreateObject("Agent");
        o.Position = position;
        return o.AddComponent<NavAgent>(a => configure?.Invoke(a));
    }
}
