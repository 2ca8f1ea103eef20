/*
 * Checks sphere overlaps and raycasts against a small fixed scene of a box, a sphere and a
 * trigger. Scene builds it and runs one frame, and each test then queries it through rt.Physics,
 * identifying colliders by the name of their object. The last two tests change a collider after it
 * has been simulated and check that queries follow the change.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Physics;

namespace Runfall.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>A static 2 m box at the origin, a kinematic 1 m sphere at x = 5 and a trigger at x = -5.</summary>
    private static Runtime Scene()
    {
        var rt = PhysicsScene.NewRuntime();
        PhysicsScene.Box(rt, "Box", Vector3.Zero, new Vector3(2f, 2f, 2f), withBody: false);
        PhysicsScene.Ball(rt, "Sphere", new Vector3(5f, 0f, 0f), kinematic: true);
        PhysicsScene.Box(rt, "Trigger", new Vector3(-5f, 0f, 0f), new Vector3(2f, 2f, 2f), withBody: false, trigger: true);
        rt.Frames(1);
        return rt;
    }

    /// <summary>
    /// The box spans -1 to 1, so from x = 1.5 its face is 0.5 away: radius 0.6 finds it and 0.4
    /// does not. From x = 2.5 the box is 1.5 away and the sphere's surface, at 4.5, is 2 away, so
    /// radius 2.1 finds both.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, "Box")]
    [InlineData(0.9f, 0.9f, 0.9f, 0f, "Box")]
    [InlineData(1.1f, 0f, 0f, 0f, "")]
    [InlineData(1.5f, 0f, 0f, 0.6f, "Box")]
    [InlineData(1.5f, 0f, 0f, 0.4f, "")]
    [InlineData(2.5f, 0f, 0f, 2.1f, "Box,Sphere")]
    [InlineData(-5f, 0f, 0f, 0f, "Trigger")]
    [InlineData(20f, 0f, 0f, 1f, "")]
    public void OverlapSphere_FindsCollidersWithinRadius_AndContainingThePointAtZero(float x, float y, float z, float radius, string expected)
    {
        using var rt = Scene();
        var results = new List<Collider>();
        int count = rt.Physics.OverlapSphere(new Vector3(x, y, z), radius, results);
        // Sorted by name, so the test does not depend on the order in which the query reports
        // colliders.
        var names = results.Select(c => c.Object.Name).Order().ToArray();
        // Splitting an empty string gives one empty entry, not none, so the no-hit case needs its
        // own empty array.
        Assert.Equal(expected.Length == 0 ? Array.Empty<string>() : expected.Split(','), names);
        Assert.Equal(names.Length, count);
    }

    [Fact]
    public void OverlapSphere_LeavesOutTriggersWhenAsked_AndDisabledColliders()
    {
        using var rt = Scene();
        var results = new List<Collider>();
        Assert.Equal(0, rt.Physics.OverlapSphere(new Vector3(-5f, 0f, 0f), 0.5f, results, includeTriggers: false));
        // No frame runs between this and the query, so disabling has to take effect at once.
        rt.Find("Box")!.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Equal(0, rt.Physics.OverlapSphere(Vector3.Zero, 0f, results));
    }

    /// <summary>
    /// From x = -10 the box's face at -1 is 9 away, so a length of 8.5 falls short and 9.5 reaches
    /// it. From x = 10 the sphere's surface at 5.5 is 4.5 away. The rays from the left also cross
    /// the trigger, which must not count here.
    /// </summary>
    [Theory]
    [InlineData(-10f, 0f, 1f, 0f, float.PositiveInfinity, false, "Box", 9f, -1f, 0f)]
    [InlineData(10f, 0f, -1f, 0f, float.PositiveInfinity, false, "Sphere", 4.5f, 1f, 0f)]
    [InlineData(0f, 10f, 0f, -1f, float.PositiveInfinity, false, "Box", 9f, 0f, 1f)]
    [InlineData(-10f, 0f, 1f, 0f, 8.5f, false, "", 0f, 0f, 0f)]
    [InlineData(-10f, 0f, 1f, 0f, 9.5f, false, "Box", 9f, -1f, 0f)]
    [InlineData(-10f, 5f, 1f, 0f, float.PositiveInfinity, false, "", 0f, 0f, 0f)]
    public void Raycast_HitsTheFirstCollider_WithinItsLength(float ox, float oy, float dx, float dy, float length, bool triggers, string expected, float distance, float nx, float ny)
    {
        using var rt = Scene();
        bool hit = rt.Physics.Raycast(new Vector3(ox, oy, 0f), new Vector3(dx, dy, 0f), out var result, length, triggers);
        Assert.Equal(expected.Length > 0, hit);
        if (!hit)
            return;
        Assert.Equal(expected, result.Collider.Object.Name);
        Assert.Equal(distance, result.Distance, 3);
        Assert.Equal(nx, result.Normal.X, 3);
        Assert.Equal(ny, result.Normal.Y, 3);
        // Compared exactly, while the distance and normal are rounded to three decimals.
        Assert.Equal(new Vector3(ox, oy, 0f) + Vector3.Normalize(new Vector3(dx, dy, 0f)) * distance, result.Point);
    }

    /// <summary>
    /// The trigger's near face is at x = -6 and the box's at -1, so the trigger comes first when it
    /// counts.
    /// </summary>
    [Theory]
    [InlineData(false, "Box")]
    [InlineData(true, "Trigger")]
    public void Raycast_PassesThroughTriggersUnlessAsked(bool includeTriggers, string expected)
    {
        using var rt = Scene();
        Assert.True(rt.Physics.Raycast(new Vector3(-10f, 0f, 0f), Vector3.UnitX, out var hit, includeTriggers: includeTriggers));
        Assert.Equal(expected, hit.Collider.Object.Name);
    }

    [Fact]
    public void Raycast_SkipsCollidersItsFilterRefuses()
    {
        using var rt = Scene();
        Func<Collider, bool> notTheBox = c => c.Object.Name != "Box";
        // A refused collider must not stop the ray: it goes on to the sphere behind the box. The
        // second cast, without a filter, shows that the box does stand in the way.
        Assert.True(rt.Physics.Raycast(new Vector3(-10f, 0f, 0f), Vector3.UnitX, out var hit, accept: notTheBox));
        Assert.Equal("Sphere", hit.Collider.Object.Name);
        Assert.True(rt.Physics.Raycast(new Vector3(-10f, 0f, 0f), Vector3.UnitX, out hit));
        Assert.Equal("Box", hit.Collider.Object.Name);
    }

    [Fact]
    public void StaticColliderMovedByCode_IsFoundWhereItNowIs()
    {
        using var rt = Scene();
        rt.Find("Box")!.Position = new Vector3(0f, 0f, 30f);
        // The new place is checked after a frame has run, not straight after the move.
        rt.Frames(1);
        Assert.True(rt.Physics.Raycast(new Vector3(0f, 0f, 20f), Vector3.UnitZ, out var hit));
        Assert.Equal("Box", hit.Collider.Object.Name);
        // The box now spans z = 29 to 31, and 29 - 20 = 9.
        Assert.Equal(9f, hit.Distance, 3);
    }

    [Fact]
    public void AColliderResizedWhileHidden_ComesBackAtItsNewSize()
    {
        using var rt = PhysicsScene.NewRuntime();
        var box = PhysicsScene.Box(rt, "Box", new Vector3(0f, 5f, 0f), Vector3.One);
        // Nothing lies below the box, so gravity would carry it away from y = 5 before the query.
        box.GetComponent<Rigidbody>()!.UseGravity = false;
        rt.Frames(2);
        var found = new List<Collider>();
        box.SetActive(false);
        box.GetComponent<BoxCollider>()!.Size = new Vector3(3f, 3f, 3f);
        box.SetActive(true);
        // The point is 1.3 from the centre: outside the first half-width of 0.5, inside the new
        // one of 1.5. No frame runs after reactivation, so the new size must already be in place.
        Assert.Equal(1, rt.Physics.OverlapSphere(new Vector3(1.3f, 5f, 0f), 0f, found));
    }
}
