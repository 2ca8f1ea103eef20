using Jitter2;
using Runfall.Engine.Physics;

namespace Runfall.Engine.Tests.Physics;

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
}
