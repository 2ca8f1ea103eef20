using System.Numerics;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Tests.Physics;

[Collection(AllocationCollection.Name)]
public class AllocationTests
{
    internal sealed class Counter : Component
    {
        public int Heard { get; private set; }

        protected internal override void OnTriggerEnter(Collider other) => Heard++;

        protected internal override void OnTriggerExit(Collider other) => Heard++;

        protected internal override void OnCollisionBegin(Collision collision) => Heard += collision.ContactCount > 0 ? 1 : 0;
    }

    [Fact]
    public void SteadyStateStepAndDispatch_AllocateNothing()
    {
        using var rt = PhysicsScene.NewRuntime();
        PhysicsScene.Floor(rt);
        var zone = PhysicsScene.Box(rt, "Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), withBody: false, trigger: true);
        var counter = zone.AddComponent<Counter>();
        for (int i = 0; i < 20; i++)
            PhysicsScene.Box(rt, "Box", new Vector3(-6f + i * 0.6f, 0.5f, 4f), new Vector3(0.4f, 0.4f, 0.4f));
        var mover = PhysicsScene.Box(rt, "Mover", new Vector3(-4f, 1f, 0f), new Vector3(0.5f, 1f, 0.5f), kinematic: true);
        PhysicsScene.Box(rt, "Wall", new Vector3(4.5f, 1f, 0f), new Vector3(0.2f, 2f, 2f), withBody: false);
        // Always moving, so every step has a pose to show between steps.
        var drifter = PhysicsScene.Ball(rt, "Drifter", new Vector3(-6f, 3f, -6f), radius: 0.2f).GetComponent<Rigidbody>()!;
        drifter.UseGravity = false;
        drifter.Velocity = new Vector3(0.1f, 0f, 0f);
        // The recording logs build strings; only the counter listens here.
        var logs = new List<EventLog>();
        rt.FindAllComponents(logs);
        foreach (var log in logs)
            rt.Destroy(log);

        void Run(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                // Back and forth through the zone and into the wall every 4 s.
                float t = (rt.Time.PhysicsStepCount + i) * 0.02f;
                mover.Position = new Vector3(4.2f * MathF.Sin(t * MathF.PI / 2f), 1f, 0f);
                rt.Physics.SyncAfterUpdate();
                rt.Physics.Step(0.02f);
                rt.Physics.DispatchEvents();
                // Moving boxes are shown between steps until the next step takes them back.
                rt.Physics.Interpolate(rt.Time.TowardNextStep);
            }
        }

        Run(400);
        int heardBefore = counter.Heard;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(400);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(counter.Heard > heardBefore, "the measured steps raised no events");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ABodyShownAgain_AllocatesNothing_AndLandsWhereItsObjectNowIs()
    {
        using var rt = PhysicsScene.NewRuntime();
        PhysicsScene.Floor(rt);
        var crate = PhysicsScene.Box(rt, "Crate", new Vector3(0f, 3f, 0f), Vector3.One);
        rt.Destroy(crate.Log());
        rt.Frames(10);

        void HideAndShowAt(Vector3 position)
        {
            crate.SetActive(false);
            crate.Position = position;
            long before = GC.GetAllocatedBytesForCurrentThread();
            crate.SetActive(true);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            rt.Frames(120);
            Assert.Equal(position.X, crate.Position.X, 2);
            Assert.Equal(0.5f, crate.Position.Y, 1);
        }

        HideAndShowAt(new Vector3(5f, 2f, 0f));
        HideAndShowAt(new Vector3(-5f, 2f, 3f));
    }

    [Fact]
    public void APileSettlingInANewWorld_AllocatesNothing_AsItsContactsAndIslandsReachNewHighs()
    {
        // Thirty boxes dropped in a tight heap: each body's contacts and connections and their
        // shared island grow from nothing while they fall, bump and settle.
        static (long Bytes, int Contacts, int Island) Drop()
        {
            using var rt = PhysicsScene.NewRuntime();
            PhysicsScene.Floor(rt);
            var boxes = new List<Rigidbody>();
            for (int i = 0; i < 30; i++)
                boxes.Add(PhysicsScene.Box(rt, "Box", new Vector3(i % 3 * 0.45f, 0.5f + i / 3 * 0.6f, i % 2 * 0.3f), new Vector3(0.4f, 0.4f, 0.4f)).GetComponent<Rigidbody>()!);
            var logs = new List<EventLog>();
            rt.FindAllComponents(logs);
            foreach (var log in logs)
                rt.Destroy(log);
            // Past the first frame's starts; the boxes touch from the twentieth.
            rt.Frames(2);
            int contacts = 0, island = 0;
            long bytes = 0;
            for (int f = 0; f < 240; f++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                rt.Frame(1f / 60f);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                foreach (var box in boxes)
                {
                    contacts = Math.Max(contacts, box.Body!.Body.Contacts.Count);
                    island = Math.Max(island, box.Body.Body.Island.Bodies.Count);
                }
            }
            return (bytes, contacts, island);
        }

        // The first heap in the process also meets code run for the first time; the second is the one counted.
        Drop();
        var (bytes, contacts, island) = Drop();
        // Jitter's sets start with room for three.
        Assert.True(contacts > 3 && island > 3, $"the heap never piled up ({contacts} contacts, {island} bodies in an island at most)");
        Assert.Equal(0, bytes);
    }
}
