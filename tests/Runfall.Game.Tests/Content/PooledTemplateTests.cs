/*
 * Checks two promises of pooled templates: a level that names one can spawn it first time without
 * allocating, and a copy used again after play is the same as one not yet played. The first is
 * measured in bytes on the test's thread. The second walks two object trees side by side through
 * AssertSameState, which hands each component field to AssertSameValue. References inside the
 * trees are compared by their path from their own root, worked out by Relative, since the two
 * copies can never hold the same objects.
 */
using System.Numerics;
using System.Reflection;
using Runfall.Engine.Scenes;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.Content;

/// <summary>
/// A template newly marked as pooled joins the field comparison by itself, while the levels for the
/// allocation test are listed by hand.
/// </summary>
public class PooledTemplateTests
{
    // Counters that tell instances and versions apart, not state: every collider gets its own id.
    private static readonly string[] Identities = ["<Id>k__BackingField", "<PoseVersion>k__BackingField"];

    /// <summary>Every template whose file asks for a pool.</summary>
    public static TheoryData<string> Pooled() => new(ContentLevel.Templates.Where(t => t.Value.Pooled).Select(t => t.Key).Order(StringComparer.Ordinal));

    /// <summary>Levels and a pooled template that one of their spawners, cannons, bombs or breakables names.</summary>
    public static TheoryData<string, string> NamedByALevel() => new()
    {
        { "Level02", "CannonBall" },
        { "Level03", "CarSedan" },
        { "Level04", "BombExplosion" },
        { "Level11", "CloudBank" },
        { "Level05", "CloudPuff" },
    };

    [Theory]
    [MemberData(nameof(NamedByALevel))]
    public void PooledTemplate_ALevelNames_IsReadyWhenTheLevelHasLoaded_SoItsFirstSpawnAllocatesNothing(string scene, string name)
    {
        var template = ContentLevel.Templates[name];
        var at = new Vector3(0f, 20f, 0f);
        // The same spawn in a level of its own first, so first calls of the code are not counted.
        using (var warm = new ContentLevel(scene))
            warm.Runtime.Spawn(template, at, Quaternion.Identity);

        using var level = new ContentLevel(scene);
        // Read after the level has loaded, so filling the pool is not counted. Anything that
        // allocates between the two readings would be charged to the spawn.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var first = level.Runtime.Spawn(template, at, Quaternion.Identity);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(template.Name, first.Name);
    }

    [Theory]
    [MemberData(nameof(Pooled))]
    public void PooledTemplate_ReusedAfterPlay_MatchesAFreshCopy_FieldForField(string name)
    {
        using var level = new ContentLevel("Level05");
        var runtime = level.Runtime;
        var template = runtime.Templates[name];
        Assert.True(template.Pooled);
        var at = new Vector3(0f, 20f, 0f);
        var played = runtime.Spawn(template, at, Quaternion.Identity);
        // A second and a half of play gives the copy's fields time to change, so that the reset
        // has something to undo.
        runtime.Frames(90);
        runtime.Destroy(played);
        // The frame lets the destroyed copy go back to the pool before the next spawn asks for
        // one.
        runtime.Frame(1f / 60f);

        // The order matters: the first spawn must get the played copy back, and the second, made
        // while that one is in use, must get another.
        var reused = runtime.Spawn(template, at, Quaternion.Identity);
        var fresh = runtime.Spawn(template, at, Quaternion.Identity);
        Assert.Same(played, reused);
        Assert.NotSame(reused, fresh);
        AssertSameState(reused, fresh, reused, fresh);
    }

    private static void AssertSameState(SceneObject a, SceneObject b, SceneObject rootA, SceneObject rootB)
    {
        // The counts are compared first, so the loops below can use one index for both trees.
        Assert.Equal((a.Name, a.Tag, a.ActiveSelf, a.LocalScale, a.Components.Count, a.Children.Count), (b.Name, b.Tag, b.ActiveSelf, b.LocalScale, b.Components.Count, b.Children.Count));
        Assert.True(Vector3.Distance(a.Position, b.Position) < 1e-4f, a.Path);
        for (int i = 0; i < a.Components.Count; i++)
        {
            var ca = a.Components[i];
            var cb = b.Components[i];
            Assert.Equal(ca.GetType(), cb.GetType());
            Assert.Equal(ca.Enabled, cb.Enabled);
            // Reflection does not return a base class's private fields, so each type up to
            // Component is asked for its own.
            for (var t = ca.GetType(); t != typeof(Component); t = t.BaseType!)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!Identities.Contains(f.Name))
                        AssertSameValue(f.GetValue(ca), f.GetValue(cb), rootA, rootB, $"{a.Path}: {t.Name}.{f.Name}");
                }
            }
        }
        for (int i = 0; i < a.Children.Count; i++)
            AssertSameState(a.Children[i], b.Children[i], rootA, rootB);
    }

    // Values compare by value; objects and components by where they sit in their own tree; anything else by being there.
    private static void AssertSameValue(object? a, object? b, SceneObject rootA, SceneObject rootB, string what)
    {
        // A null on the left lands in the value case, where it equals only another null.
        switch (a)
        {
            case SceneObject oa:
                Assert.Equal(Relative(oa, rootA), Relative((SceneObject)b!, rootB));
                break;
            case Component ca:
                // The type name is added because components on one object share its path.
                Assert.Equal(Relative(ca.Object, rootA) + ":" + ca.GetType().Name, Relative(((Component)b!).Object, rootB) + ":" + b.GetType().Name);
                break;
            case null or string or ValueType:
                Assert.True(Equals(a, b), $"{what}: {a} against a fresh copy's {b}");
                break;
            default:
                Assert.True(b is not null, what);
                break;
        }
    }

    /// <summary>
    /// The root gives "." and its child Wheel gives "./Wheel". An object outside the tree ends at
    /// its topmost parent and starts with "outside:", so two copies that refer to the same outside
    /// object still match.
    /// </summary>
    private static string Relative(SceneObject obj, SceneObject root) =>
        obj == root ? "." : obj.Parent is null ? "outside:" + obj.Path : Relative(obj.Parent, root) + "/" + obj.Name;
}
