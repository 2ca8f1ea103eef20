/*
 * Moves a parent while its child collider is switched off, and uses overlap queries to check that
 * the child is missing while off and comes back at the new place only. Frames run after each
 * change before the next query.
 */
using System.Numerics;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Tests.Physics;

/// <summary>A part left off while its parent moves takes part again where the parent has taken it.</summary>
public class InactiveSubtreeTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APartSwitchedBackOn_CollidesWhereItsMovedParentNowHoldsIt(bool withBody)
    {
        using var rt = PhysicsScene.NewRuntime();
        var carrier = rt.CreateObject("Carrier");
        var part = rt.CreateObject("Part", carrier);
        part.AddComponent<BoxCollider>();
        if (withBody)
            part.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        rt.Frames(2);
        Assert.Equal(1, Near(rt, Vector3.Zero));

        part.SetActive(false);
        rt.Frames(1);
        carrier.Position = new Vector3(10f, 0f, 0f);
        rt.Frames(2);
        Assert.Equal(0, Near(rt, new Vector3(10f, 0f, 0f)));

        part.SetActive(true);
        rt.Frames(2);
        Assert.Equal(1, Near(rt, new Vector3(10f, 0f, 0f)));
        Assert.Equal(0, Near(rt, Vector3.Zero));
    }

    /// <summary>
    /// Returns how many colliders the small sphere touches; 0.3 is far less than the 10 unit move,
    /// so a hit tells the old place from the new.
    /// </summary>
    private static int Near(Engine.Core.Runtime rt, Vector3 centre)
    {
        var found = new List<Collider>();
        return rt.Physics.OverlapSphere(centre, 0.3f, found);
    }
}
