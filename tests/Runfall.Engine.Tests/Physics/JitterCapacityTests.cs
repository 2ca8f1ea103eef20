using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Runfall.Engine.Physics;

namespace Runfall.Engine.Tests.Physics;

[Collection(AllocationCollection.Name)]
public class JitterCapacityTests
{
    [Fact]
    public void EveryReservedJitterField_IsWhereThePinnedVersionKeepsIt()
    {
        using var world = new World();
        // A changed layout fails in the type's initializer; its inner message names the field.
        var error = Record.Exception(() =>
        {
            JitterCapacity.Reserve(world);
            JitterCapacity.Reserve(world.CreateRigidBody());
        });
        Assert.True(error is null, (error?.InnerException ?? error)?.Message);
    }

    /// <summary>
    /// What the reservations buy (a trimmed build goes without them): a new world's pile of boxes dropped on the ground,
    /// stepped from its first step, grows Jitter's lists inside the steps without them (about 28 KB over 4 s) and
    /// allocates a small part of that with them (1,488 B here; the game's own physics layer, counted by
    /// AllocationTests, warms more). A first pile warms what a process makes once, as earlier scenes have.
    /// </summary>
    [Fact]
    public void APileFallingOnTheGround_AllocatesInItsStepsOnlyWithoutTheReservations()
    {
        StepAPile(reserve: true);
        long reserved = StepAPile(reserve: true);
        long bare = StepAPile(reserve: false);
        Assert.True(reserved * 10 < bare, $"the steps allocated {reserved} B with the reservations, {bare} B without");
    }

    private static long StepAPile(bool reserve)
    {
        using var world = new World { SubstepCount = 4, SolverIterations = (4, 2), SolveMode = SolveMode.Deterministic };
        if (reserve)
            JitterCapacity.Reserve(world);
        var ground = world.CreateRigidBody();
        if (reserve)
            JitterCapacity.Reserve(ground);
        ground.AddShape(new BoxShape(40f, 1f, 40f));
        ground.MotionType = MotionType.Static;
        for (int i = 0; i < 30; i++)
        {
            var box = world.CreateRigidBody();
            if (reserve)
                JitterCapacity.Reserve(box);
            box.AddShape(new BoxShape(0.5f));
            box.Position = new JVector(i % 3 * 0.4f, 1f + i * 0.55f, i / 3 % 3 * 0.4f);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int step = 0; step < 240; step++)
            world.Step(1f / 60f, multiThread: false);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
