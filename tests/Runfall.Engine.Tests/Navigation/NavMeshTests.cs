/*
 * Checks the navigation mesh itself, without agents: the corners of a planned path, the refusal of
 * bad polygons, and how the mesh keeps up with its surfaces. Each test adds NavSurface components
 * to a fresh runtime and then asks rt.Navigation, with no frame run in between, so the mesh has to
 * be up to date whenever it is asked.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Logging;
using Runfall.Engine.Navigation;
using static Runfall.Engine.Tests.Navigation.NavScenes;

namespace Runfall.Engine.Tests.Navigation;

public class NavMeshTests
{
    [Theory]
    [InlineData(LShape.TwoPolygons)]
    [InlineData(LShape.ThreePolygons)]
    [InlineData(LShape.Boxes)]
    public void Path_TurnsAtInnerCorner_OfL(LShape shape)
    {
        using var rt = new Runtime();
        BuildL(rt, shape);
        var corners = new List<Vector3>();

        Assert.True(rt.Navigation.CalculatePath(new Vector3(1f, 0f, 1f), new Vector3(9f, 0f, 9f), corners));

        // The start is not part of the list: the two entries are the turn and the goal.
        Assert.Equal(2, corners.Count);
        Assert.True(Vector3.Distance(new Vector3(8f, 0f, 2f), corners[0]) < 1e-4f, corners[0].ToString());
        Assert.True(Vector3.Distance(new Vector3(9f, 0f, 9f), corners[1]) < 1e-4f, corners[1].ToString());
    }

    [Fact]
    public void Path_IsStraight_WithinOnePolygonOrAcrossWideEdge()
    {
        using var rt = new Runtime();
        BuildL(rt, LShape.ThreePolygons);
        var corners = new List<Vector3>();

        rt.Navigation.CalculatePath(new Vector3(1f, 0f, 1f), new Vector3(9.5f, 0f, 1.5f), corners);

        // Crossing from one polygon to another adds no corner while the straight line stays on the
        // mesh, so only the goal is listed.
        Assert.Equal(new[] { new Vector3(9.5f, 0f, 1.5f) }, corners);
    }

    [Fact]
    public void Path_EndsAtNearestReachablePoint_WhenGoalIsOnSeparateIsland()
    {
        using var rt = new Runtime();
        rt.CreateObject("Islands").AddComponent<NavSurface>(s => s.Polygons = new()
        {
            Rect(0, 4, 0, 2),
            Rect(6, 10, 0, 2),
        });
        var corners = new List<Vector3>();

        rt.Navigation.CalculatePath(new Vector3(1f, 0f, 1f), new Vector3(8f, 0f, 1f), corners);

        // The goal's own island is the nearest mesh point, but it cannot be walked to.
        Assert.Equal(new[] { new Vector3(4f, 0f, 1f) }, corners);
    }

    [Theory]
    [InlineData(2, "has 2 vertices, and a polygon needs at least 3")]
    [InlineData(5, "is not convex (split it into convex pieces)")]
    [InlineData(-1, "is too steep to walk on")]
    public void BadPolygon_IsReported_AndTheRestKept(int kind, string problem)
    {
        using var rt = new Runtime();
        // Kind 2 has too few vertices, kind 5 has a dent at (1, 0, 6), and the last is an upright
        // wall.
        var bad = kind switch
        {
            2 => new List<Vector3> { new(0f, 0f, 5f), new(1f, 0f, 5f) },
            5 => new List<Vector3> { new(0f, 0f, 5f), new(2f, 0f, 5f), new(1f, 0f, 6f), new(2f, 0f, 7f), new(0f, 0f, 7f) },
            _ => new List<Vector3> { new(0f, 0f, 5f), new(1f, 0f, 5f), new(1f, 1f, 5f), new(0f, 1f, 5f) },
        };
        // The bad polygon comes second, hence the index 1 in the message, and the good one before
        // it must survive.
        rt.CreateObject("Ground").AddComponent<NavSurface>(s => s.Polygons = new() { Rect(0, 4, 0, 2), bad });

        Assert.Equal(1, rt.Navigation.PolygonCount);
        Assert.Contains(rt.Log.Lines, l => l.Level == LogLevel.Error && l.Text == $"NavSurface on Ground: polygon 1 {problem}; it is left out of the navigation mesh");
    }

    [Fact]
    public void Mesh_FollowsSurfaces_AddedMovedAndSwitchedOff()
    {
        using var rt = new Runtime();
        var mesh = rt.Navigation;
        var o = rt.CreateObject("Box");
        var surface = o.AddComponent<NavSurface>(s => s.Size = new Vector3(2f, 1f, 2f));
        // The top of this box is at height 0.5 and reaches 1 unit each way from its centre, so the
        // point lies on it.
        Assert.True(mesh.IsOnMesh(new Vector3(0.5f, 0.5f, 0.5f)));

        o.Position = new Vector3(10f, 0f, 0f);
        Assert.False(mesh.IsOnMesh(new Vector3(0.5f, 0.5f, 0.5f)));
        Assert.True(mesh.IsOnMesh(new Vector3(10.5f, 0.5f, 0.5f)));

        surface.Enabled = false;
        Assert.Equal(0, mesh.PolygonCount);
        // Switched on again so that the zero count below is due to the destruction, not to the
        // surface being off.
        surface.Enabled = true;
        rt.DestroyNow(o);
        Assert.Equal(0, mesh.PolygonCount);
    }
}
