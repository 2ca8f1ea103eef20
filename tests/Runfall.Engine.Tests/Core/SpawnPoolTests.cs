/*
 * Checks that a destroyed copy of a pooled template comes back from the next spawn as if newly
 * built, and that loading a scene fills the pools ahead of play. Most tests spawn a ball, destroy
 * it, run a frame so that it can be parked, and spawn again, then use object identity to tell a
 * reused tree from a fresh one. The scene-load tests count how often the builders run instead. A
 * build that throws while a pool is being filled must leave the scene playable.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Tests.Core;

public class SpawnPoolTests
{
    /// <summary>
    /// The root carries a probe whose speed is set as it is added, so 5 is the value a reused copy
    /// has to return to. The child gives the tree a second object whose position can be disturbed
    /// or which can be removed. A pool size of 0 turns reuse off, and 1 leaves room for a single
    /// spare.
    /// </summary>
    private static CodeTemplate Ball(bool pooled) => new("Ball", rt =>
    {
        var root = rt.CreateObject("Ball");
        root.Tag = "Balls";
        root.AddComponent<PoolProbe>(p => p.Speed = 5f);
        root.AddComponent<SphereCollider>();
        root.AddComponent<Rigidbody>();
        var shine = rt.CreateObject("Shine", root);
        shine.LocalPosition = new Vector3(0f, 0.5f, 0f);
        return root;
    })
    { PoolSize = pooled ? 1 : 0 };

    /// <summary>
    /// Disturbs a copy in ways a careless reuse would leave behind: ten updates take the probe's
    /// speed from 5 to 15, the body falls, and the name, the tag and the child's position are
    /// overwritten. The caller receives the live runtime and has to dispose it.
    /// </summary>
    private static (Runtime Runtime, SceneObject First) SpawnPlayAndDestroy(Template template)
    {
        var runtime = new Runtime();
        var first = runtime.Spawn(template, new Vector3(0f, 3f, 0f), Quaternion.Identity);
        runtime.Frames(10);
        first.Name = "Renamed";
        first.Tag = "Other";
        first.FindChild("Shine")!.LocalPosition = Vector3.One;
        runtime.Destroy(first);
        // Destroy only marks the copy to be parked at the end of a frame, so without this frame
        // the caller's next spawn could not get it back.
        runtime.Frame(1f / 60f);
        return (runtime, first);
    }

    // A template whose build faults halfway, as one did when the physics could not invert a stretched piece's inertia.
    private static CodeTemplate Faulting() => new("Faulting", rt =>
    {
        // Created before the throw so that the test can see whether a half-built tree is left in
        // the scene.
        rt.CreateObject("Half");
        throw new InvalidOperationException("Inertia matrix is not invertible.");
    })
    { PoolSize = 3 };

    [Fact]
    public void APoolFillThatFaults_IsLoggedLikeAHookFault_AndTheSceneLoadsAndPlaysOn()
    {
        var broken = Faulting();
        var ball = Ball(pooled: true);
        var scene = new CodeScene("S", rt => rt.CreateObject("Ground"), broken, ball);
        using var runtime = new Runtime();

        runtime.LoadSceneNow(scene);
        runtime.Frames(3);

        var fault = Assert.Single(runtime.Log.Lines, l => l.Level == Runfall.Engine.Logging.LogLevel.Error);
        Assert.StartsWith("the pool of template \"Faulting\" could not be filled: System.InvalidOperationException: Inertia matrix is not invertible.", fault.Text);
        // One fault, although the template asks for three copies: filling gives up on a template
        // at its first failure instead of failing once per copy.
        Assert.Equal(1, runtime.FaultCount);
        // The object made before the throw must not stay behind in the scene.
        Assert.Null(runtime.Find("Half"));
        Assert.NotNull(runtime.Find("Ground"));
        // The other template's pool filled: its first spawn takes the spare.
        var spawned = runtime.Spawn(ball, Vector3.Zero, Quaternion.Identity);
        Assert.NotNull(spawned.GetComponent<Rigidbody>());
    }

    [Fact]
    public void PooledCopy_DestroyedThenSpawned_IsTheSameTreeAsGoodAsNew()
    {
        var template = Ball(pooled: true);
        var (runtime, first) = SpawnPlayAndDestroy(template);
        using (runtime)
        {
            Assert.True(first.IsDestroyed);
            Assert.Null(runtime.Find("Ball"));

            var again = runtime.Spawn(template, new Vector3(4f, 3f, 0f), Quaternion.Identity);
            var probe = again.GetComponent<PoolProbe>()!;
            // The reference held since before the destroy is the very object handed out again, so
            // the destroyed flag has to be cleared on reuse.
            Assert.Same(first, again);
            Assert.False(again.IsDestroyed);
            Assert.Equal(("Ball", "Balls"), (again.Name, again.Tag));
            Assert.Equal(new Vector3(0f, 0.5f, 0f), again.FindChild("Shine")!.LocalPosition);
            // Its own state is as built (speed from the template, no updates) and its creation hook ran again.
            Assert.Equal((5f, 0, 1), (probe.Speed, probe.Updates, probe.Creates));
            Assert.Same(again, runtime.Find("Ball"));
            // The first copy was falling when it was destroyed, so a body that kept its motion
            // would show a velocity here.
            Assert.Equal(Vector3.Zero, again.GetComponent<Rigidbody>()!.Velocity);

            runtime.Frames(30);
            Assert.Equal(30, probe.Updates);
            // Spawned at a height of 3, the ball must end below 2.9, which shows that its body is
            // simulated again. X staying at 4 shows that the body starts from the new place and
            // not from the first copy's X of 0.
            Assert.InRange(again.Position.Y, -100f, 2.9f);
            Assert.Equal(4f, again.Position.X, 3);
        }
    }

    [Fact]
    public void DestroyedCopy_IsNotReused_WhenTheTemplateIsNotPooled_OrItsTreeChanged()
    {
        var plainTemplate = Ball(pooled: false);
        var (plain, plainFirst) = SpawnPlayAndDestroy(plainTemplate);
        using (plain)
            Assert.NotSame(plainFirst, plain.Spawn(plainTemplate, Vector3.Zero, Quaternion.Identity));

        var template = Ball(pooled: true);
        using var runtime = new Runtime();
        var changed = runtime.Spawn(template, Vector3.Zero, Quaternion.Identity);
        runtime.Frame(1f / 60f);
        // Removing the child first leaves a tree that no longer matches what the template builds,
        // so the copy is not taken back even though the pool has room for it.
        runtime.DestroyNow(changed.FindChild("Shine")!);
        runtime.Destroy(changed);
        runtime.Frame(1f / 60f);
        Assert.NotSame(changed, runtime.Spawn(template, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void PooledCopy_InAFrame_IsParkedOnlyAtTheEndOfTheFrame_SoOneFrameNeverHoldsItTwice()
    {
        var template = Ball(pooled: true);
        using var runtime = new Runtime();
        var first = runtime.Spawn(template, Vector3.Zero, Quaternion.Identity);
        runtime.Frame(1f / 60f);
        runtime.Destroy(first);
        // The first copy is destroyed but not yet parked, so this spawn in the same frame has to
        // build another tree.
        var second = runtime.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, second);
        // The end of this frame parks the first copy, which the third spawn then takes.
        runtime.Frame(1f / 60f);
        var third = runtime.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(first, third);
        var balls = new List<SceneObject>();
        runtime.FindAllWithTag("Balls", balls);
        // The second and third spawns are both alive, and the third is the first copy again, so
        // two trees carry the tag after three spawns.
        Assert.Equal(2, balls.Count);
    }

    [Fact]
    public void SceneLoad_FillsThePoolsOfTheTemplatesItNames_AndOfThoseTheyName_HooksUnrun_SoItsSpawnsBuildNothing()
    {
        // These count runs of the builders, so a spawn served from a pool leaves them unchanged.
        int sparks = 0, balls = 0;
        var spark = new CodeTemplate("Spark", rt =>
        {
            sparks++;
            var root = rt.CreateObject("Spark");
            root.AddComponent<PoolProbe>();
            return root;
        })
        { PoolSize = 2 };
        var ball = new CodeTemplate("Ball", rt =>
        {
            balls++;
            var root = rt.CreateObject("Ball");
            root.AddComponent<PoolProbe>();
            root.AddComponent<SphereCollider>();
            root.AddComponent<Rigidbody>();
            return root;
        }, spark)
        { PoolSize = 3 };
        using var runtime = new Runtime();
        // The spark is named both by the scene and by the ball, yet the count below is 2 and not
        // 4: a template reached by two routes has its pool filled once.
        runtime.LoadSceneNow(new CodeScene("Range", rt => rt.CreateObject("Ground"), ball, spark));
        Assert.Equal((3, 2), (balls, sparks));
        // Copies waiting in a pool are hidden from the ordinary lookup; only the pooled search
        // below sees them.
        Assert.Null(runtime.Find("Ball"));
        // What waits in the pools is there to be counted ahead (each ball has one collider).
        var waiting = new List<SphereCollider>();
        runtime.FindPooledComponents(waiting);
        Assert.Equal(3, waiting.Count);

        var spawned = new List<SceneObject>();
        // Three balls and two sparks use up exactly what the pools hold. One more of either would
        // need a build and change the counters.
        for (int i = 0; i < 3; i++)
            spawned.Add(runtime.Spawn(ball, new Vector3(i, 3f, 0f), Quaternion.Identity));
        spawned.Add(runtime.Spawn(spark, Vector3.Zero, Quaternion.Identity));
        spawned.Add(runtime.Spawn(spark, Vector3.Zero, Quaternion.Identity));

        Assert.Equal((3, 2), (balls, sparks));
        // Five different objects show that no waiting copy was handed out twice.
        Assert.Equal(5, spawned.Distinct().Count());
        // Each copy's creation hook ran once, at its spawn, not while it waited in the pool.
        Assert.All(spawned, o => Assert.Equal(1, o.GetComponent<PoolProbe>()!.Creates));
    }
}
