/*
 * Loads well-formed content, starts a runtime with it, and checks that the values in the JSON
 * arrive in the fields of live components. ContentFolder.Start does the shared work: it fails on
 * any load error, then loads scene "S". ContentProbe supplies fields of many types and records
 * what it saw in OnCreate, which lets the tests check when a value was set and not just that it
 * was.
 */
using System.Globalization;
using System.Numerics;
using Runfall.Engine.Maths;
using Runfall.Engine.Physics;
using Runfall.Engine.Rendering;

namespace Runfall.Engine.Tests.Content;

public class ContentValueTests
{
    /// <summary>
    /// References are written as paths from the top of the scene: "B/C" is the child C of B. What a
    /// path yields depends on the field's type: the object itself for target, but the component on
    /// that object for partner and box.
    /// </summary>
    [Fact]
    public void EveryKindOfFieldValue_IsSetByName()
    {
        var folder = new ContentFolder().Scene("""
            {
              "name": "A", "tag": "Player", "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
              "components": [
                {
                  "type": "ContentProbe",
                  // comments and trailing commas are fine
                  "count": 7, "speed": 2.5, "precise": 0.125, "flag": true, "label": "hello", "shape": "Sphere",
                  "size2": [3, 4], "offset": [1, -2, 0.5], "turn": [0, 90, 0], "tint": "#FF800080",
                  "steps": [0.5, 1.5], "codes": [1, 2, 3],
                  "target": "B/C", "targets": ["B", "B/C"], "partner": "B", "box": "B/C",
                  "spawn": "Thing", "Weight": 4,
                  "binding": { "Target": "B", "Component": "ContentProbe", "Operation": "Go" },
                  "bindings": [ { "Target": "A", "Operation": "One" }, { "Operation": "Two" } ],
                },
              ],
            },
            {
              "name": "B",
              "components": [ { "type": "ContentProbe", "tint": [0, 0.5, 1], "label": null } ],
              "children": [ { "name": "C", "active": false, "components": [ { "type": "BoxCollider", "Size": [1, 2, 3], "IsTrigger": true } ] } ],
            },
            """).Template("Thing", """{ "name": "Thing" }""");
        // Start insists on an empty error list, so this line also proves that the comment and the
        // trailing commas in the JSON are accepted.
        using var runtime = folder.Start();

        var a = runtime.Find("A")!;
        var b = runtime.Find("B")!;
        var c = b.FindChild("C")!;
        var probe = a.GetComponent<ContentProbe>()!;
        Assert.Equal("Player", a.Tag);
        Assert.Equal(new Vector3(1, 2, 3), a.LocalPosition);
        // Compared to three decimals, as is the turn field below, which is a quaternion written in
        // the file as angles in degrees and turned back into angles here.
        Assert.Equal(90f, a.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), a.LocalScale);
        Assert.Equal(7, probe.count);
        Assert.Equal(2.5f, probe.speed);
        Assert.Equal(0.125, probe.precise);
        Assert.True(probe.flag);
        Assert.Equal("hello", probe.label);
        Assert.Equal(MeshShape.Sphere, probe.shape);
        Assert.Equal(new Vector2(3, 4), probe.size2);
        Assert.Equal(new Vector3(1, -2, 0.5f), probe.offset);
        Assert.Equal(90f, Euler.FromQuaternion(probe.turn).Y, 3);
        // The pairs of "#FF800080" are FF, 80, 00 and 80, that is 255, 128, 0 and 128, each
        // divided by 255. The last pair is the fourth value; the three-number form on B leaves it
        // out.
        Assert.Equal(new Colour(1f, 128 / 255f, 0f, 128 / 255f), probe.tint);
        Assert.Equal(new[] { 0.5f, 1.5f }, probe.steps);
        Assert.Equal(new[] { 1, 2, 3 }, probe.codes);
        Assert.Same(c, probe.target);
        Assert.Equal(new[] { b, c }, probe.targets);
        Assert.Same(b.GetComponent<ContentProbe>(), probe.partner);
        Assert.Same(c.GetComponent<BoxCollider>(), probe.box);
        Assert.Same(runtime.Templates["Thing"], probe.spawn);
        Assert.Equal(4f, probe.Weight);
        Assert.Same(b, probe.binding.Target);
        Assert.Equal(("ContentProbe", "Go"), (probe.binding.Component, probe.binding.Operation));
        Assert.Equal(new[] { "One", "Two" }, probe.bindings.Select(x => x.Operation));
        Assert.Same(a, probe.bindings[0].Target);
        // The second binding has no Target in the file, which leaves it null and is no load error.
        Assert.Null(probe.bindings[1].Target);

        var other = b.GetComponent<ContentProbe>()!;
        Assert.Equal(new Colour(0f, 0.5f, 1f), other.tint);
        Assert.Null(other.label);
        // C is inactive, yet FindChild found it above and the references to it and to its collider
        // were filled in.
        Assert.False(c.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), c.GetComponent<BoxCollider>()!.Size);
        Assert.True(c.GetComponent<BoxCollider>()!.IsTrigger);
    }

    /// <summary>
    /// "First" refers to an object further down the file. That works only if the objects exist
    /// before references are resolved, and if hooks wait until both are done.
    /// </summary>
    [Fact]
    public void CreationHooks_RunAfterEveryFieldIsSet_IncludingReferencesToLaterObjects()
    {
        var folder = new ContentFolder().Scene("""
            { "name": "First", "components": [ { "type": "ContentProbe", "speed": 3, "target": "Second/Deep" } ] },
            { "name": "Second", "children": [ { "name": "Deep" } ] }
            """);
        using var runtime = folder.Start();
        var probe = runtime.Find("First")!.GetComponent<ContentProbe>()!;
        Assert.True(probe.WasCreated);
        // The AtCreate values are copied inside OnCreate, so a field filled in after the hook
        // would show here as 0 or null.
        Assert.Equal(3f, probe.SpeedAtCreate);
        Assert.Same(runtime.FindPath("Second/Deep"), probe.TargetAtCreate);
    }

    /// <summary>
    /// The component exists and can be fetched while its object is inactive; just its hook is held
    /// back.
    /// </summary>
    [Fact]
    public void ComponentOnAnInactiveObject_WaitsForActivation_ForItsCreationHook()
    {
        var folder = new ContentFolder().Scene("""{ "name": "Panel", "active": false, "components": [ { "type": "ContentProbe" } ] }""");
        using var runtime = folder.Start();
        var panel = runtime.Objects.Single(o => o.Name == "Panel");
        Assert.False(panel.GetComponent<ContentProbe>()!.WasCreated);
        panel.SetActive(true);
        // Checked straight after SetActive with no update in between, so the hook has to run
        // within that call.
        Assert.True(panel.GetComponent<ContentProbe>()!.WasCreated);
    }

    /// <summary>
    /// German and French write a decimal comma. Parsed by German rules, "1.25" would become 125,
    /// because the point separates thousands there.
    /// </summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("en-US")]
    public void Numbers_ParseTheSame_InEveryCulture(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            var folder = new ContentFolder().Scene("""{ "name": "A", "position": [0.5, 1.25, -2.75], "components": [ { "type": "ContentProbe", "speed": 0.5, "precise": 1e-3 } ] }""");
            using var runtime = folder.Start();
            var a = runtime.Find("A")!;
            Assert.Equal(0.5f, a.GetComponent<ContentProbe>()!.speed);
            Assert.Equal(0.001, a.GetComponent<ContentProbe>()!.precise);
            Assert.Equal(new Vector3(0.5f, 1.25f, -2.75f), a.LocalPosition);
        }
        finally
        {
            // In a finally block, so a failed assertion can't leave the changed culture behind for
            // code that runs later on this thread.
            CultureInfo.CurrentCulture = before;
        }
    }
}
