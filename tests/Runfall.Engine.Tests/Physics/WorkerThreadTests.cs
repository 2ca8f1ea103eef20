/*
 * Checks that the number of awake bodies, not of static colliders, moves the physics step to
 * worker threads.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Physics;

namespace Runfall.Engine.Tests.Physics;

public class WorkerThreadTests
{
    [Theory]
    [InlineData(300, 5, false)]
    [InlineData(0, 150, true)]
    public void Step_GoesToWorkerThreads_ByAwakeBodies_NotByStaticColliders(int statics, int awake, bool workers)
    {
        using var runtime = new Runtime();
        // The walls stand at z = 50, far from where the boxes would be.
        for (int i = 0; i < statics; i++)
            runtime.CreateObject("Wall" + i).AddComponent<BoxCollider>().Object.Position = new Vector3(i * 2f, 0f, 50f);
        for (int i = 0; i < awake; i++)
        {
            var box = runtime.CreateObject("Box" + i);
            // Spaced out in mid-air with nothing beneath, the boxes keep falling and so stay awake
            // for all three frames.
            box.Position = new Vector3(i * 2f, 5f, 0f);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
        }
        runtime.Frames(3);
        Assert.Equal(workers, runtime.Physics.UsesWorkerThreads);
    }
}
