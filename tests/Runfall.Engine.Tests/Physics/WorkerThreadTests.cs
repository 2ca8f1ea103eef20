/*
 * Fills a scene with walls, boxes and sometimes a floor, runs a few frames and asks whether
 * physics chose worker threads. 150 falling boxes stay below the threshold, but the same 150 with
 * floor contacts pass it, as do 800 without contacts.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Physics;

namespace Runfall.Engine.Tests.Physics;

public class WorkerThreadTests
{
    // Falling boxes 2 m apart touch nothing; on a floor each rests on one contact.
    [Theory]
    [InlineData(300, 5, false, false)]
    [InlineData(0, 150, false, false)]
    [InlineData(0, 150, true, true)]
    [InlineData(0, 800, false, true)]
    public void Step_GoesToWorkerThreads_ByAwakeBodiesAndContacts_NotByStaticColliders(int statics, int awake, bool onFloor, bool workers)
    {
        using var runtime = new Runtime();
        for (int i = 0; i < statics; i++)
            runtime.CreateObject("Wall" + i).AddComponent<BoxCollider>().Object.Position = new Vector3(i * 2f, 0f, 50f);
        if (onFloor)
            runtime.CreateObject("Floor").AddComponent<BoxCollider>(c => c.Size = new Vector3(2000f, 1f, 10f)).Object.Position = new Vector3(0f, -0.5f, 0f);
        for (int i = 0; i < awake; i++)
        {
            var box = runtime.CreateObject("Box" + i);
            // The floor's top is at Y 0, so a unit box centred at 0.5 starts out touching it and
            // has its contact within the three frames.
            box.Position = new Vector3(i * 2f, onFloor ? 0.5f : 5f, 0f);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
        }
        runtime.Frames(3);
        Assert.Equal(workers, runtime.Physics.UsesWorkerThreads);
    }
}
