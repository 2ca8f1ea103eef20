/*
 * Checks how templates become objects, both when a scene places them and when code spawns them.
 * The tests put template files and a scene into a ContentFolder, start a runtime, and compare the
 * copies with each other and with the file. Two rules run through them: a path inside a template
 * leads into the copy being built, and what one placement changes or adds stays out of other
 * copies. ContentProbe's AtCreate values show that this is settled before the creation hooks run.
 */
using System.Numerics;
using Runfall.Engine.Physics;

namespace Runfall.Engine.Tests.Content;

public class TemplateContentTests
{
    /// <summary>
    /// Root and Body both have a ContentProbe, with counts 1 and 2, so an override that lands on
    /// the wrong part shows up. Paths here start at the template's root: "Body" is its child and
    /// "." the root itself. The box has no Size, which leaves its default to be checked.
    /// </summary>
    private const string Coin = """
        {
          "name": "Coin", "tag": "Coin", "scale": [0.5, 0.5, 0.5],
          "components": [ { "type": "ContentProbe", "count": 1, "target": "Body", "partner": "." } ],
          "children": [ { "name": "Body", "components": [ { "type": "ContentProbe", "count": 2 }, { "type": "BoxCollider" } ] } ]
        }
        """;

    /// <summary>
    /// An override key is a component type for the root, or a part's path, a colon and the type for
    /// a part further down. Components and children listed beside the overrides are added to the
    /// root.
    /// </summary>
    [Fact]
    public void PlacedTemplate_TakesItsPoseAndOverrides_AndOtherCopiesKeepTheTemplateValues()
    {
        var folder = new ContentFolder().Template("Coin", Coin).Scene("""
            {
              "template": "Coin", "name": "Coin1", "position": [3, 0, 1], "tag": "Gold",
              "overrides": {
                "ContentProbe": { "count": 5, "label": "rich" },
                "Body:ContentProbe": { "count": 7 },
                "Body:BoxCollider": { "Size": [2, 2, 2] }
              },
              "components": [ { "type": "SphereCollider", "Radius": 3 } ],
              "children": [ { "name": "Sparkle" } ]
            },
            { "template": "Coin" }
            """);
        using var runtime = folder.Start();

        var coin1 = runtime.Find("Coin1")!;
        var body = coin1.FindChild("Body")!;
        var probe = coin1.GetComponent<ContentProbe>()!;
        Assert.Equal(new Vector3(3, 0, 1), coin1.Position);
        // The placement gives a position but no scale, so the template's 0.5 remains.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), coin1.LocalScale);
        Assert.Equal("Gold", coin1.Tag);
        Assert.Equal((5, "rich"), (probe.count, probe.label));
        // Overriding count and label leaves the probe's other fields alone: target still leads to
        // this copy's Body, and partner, written ".", to the probe on the root.
        Assert.Same(body, probe.target);
        Assert.Same(probe, probe.partner);
        Assert.Equal(7, body.GetComponent<ContentProbe>()!.count);
        Assert.Equal(new Vector3(2, 2, 2), body.GetComponent<BoxCollider>()!.Size);
        Assert.Equal(3f, coin1.GetComponent<SphereCollider>()!.Radius);
        Assert.NotNull(coin1.FindChild("Sparkle"));

        // The second placement has no name and takes the template's. Its values must be those of
        // the file, which fails if the first placement's overrides were written into the shared
        // template.
        var plain = runtime.Find("Coin")!;
        Assert.Equal("Coin", plain.Tag);
        Assert.Equal(1, plain.GetComponent<ContentProbe>()!.count);
        Assert.Same(plain.FindChild("Body"), plain.GetComponent<ContentProbe>()!.target);
        // One on each axis is the collider's default, as neither the template nor this placement
        // sets a Size.
        Assert.Equal(Vector3.One, plain.FindChild("Body")!.GetComponent<BoxCollider>()!.Size);
    }

    /// <summary>
    /// Three files set the count of a front wheel, and the outermost wins: Wheel says 3, Car
    /// overrides it with 4, and the scene sets 9 for Red. Blue's front wheel keeps 4, and its back
    /// wheel, which nothing overrides, keeps 3.
    /// </summary>
    [Fact]
    public void NestedTemplates_ResolvePathsInsideTheirOwnCopy()
    {
        var folder = new ContentFolder()
            .Template("Wheel", """{ "name": "Wheel", "components": [ { "type": "ContentProbe", "count": 3, "target": "." } ] }""")
            .Template("Car", """
                {
                  "name": "Car",
                  "components": [ { "type": "ContentProbe", "target": "Front", "partner": "Front" } ],
                  "children": [
                    { "template": "Wheel", "name": "Front", "position": [0, 0, 1], "overrides": { "ContentProbe": { "count": 4 } } },
                    { "template": "Wheel", "name": "Back", "position": [0, 0, -1] }
                  ]
                }
                """)
            .Scene("""
                { "template": "Car", "name": "Red", "overrides": { "Front:ContentProbe": { "count": 9 } } },
                { "template": "Car", "name": "Blue", "position": [5, 0, 0] },
                { "name": "Garage", "components": [ { "type": "ContentProbe", "target": "Blue/Front", "spawn": "Car" } ] }
                """);
        using var runtime = folder.Start();

        var red = runtime.Find("Red")!;
        var blue = runtime.Find("Blue")!;
        // "Front" is written once, in Car, but must lead to a different wheel in each car.
        // Checking both cars catches a reference resolved once and then shared.
        Assert.Same(red.FindChild("Front"), red.GetComponent<ContentProbe>()!.target);
        Assert.Same(blue.FindChild("Front"), blue.GetComponent<ContentProbe>()!.target);
        Assert.Same(blue.FindChild("Front")!.GetComponent<ContentProbe>(), blue.GetComponent<ContentProbe>()!.partner);
        Assert.Equal(9, red.FindChild("Front")!.GetComponent<ContentProbe>()!.count);
        Assert.Equal(4, blue.FindChild("Front")!.GetComponent<ContentProbe>()!.count);
        Assert.Equal(3, blue.FindChild("Back")!.GetComponent<ContentProbe>()!.count);
        // The "." in Wheel means the wheel's own root, even though the wheel is a child inside
        // Car.
        Assert.Same(blue.FindChild("Back"), blue.FindChild("Back")!.GetComponent<ContentProbe>()!.target);
        // Car at (5, 0, 0) plus wheel at (0, 0, 1); nothing is turned or scaled, so the positions
        // simply add up.
        Assert.Equal(new Vector3(5, 0, 1), blue.FindChild("Front")!.Position);
        // A path in the scene file starts at the top of the scene and can reach into a placed
        // template by the name the placement gave it.
        Assert.Same(blue.FindChild("Front"), runtime.Find("Garage")!.GetComponent<ContentProbe>()!.target);
    }

    /// <summary>
    /// "add" is keyed by the part's path inside the template, but the paths within it start at the
    /// top of the scene, because the scene file is where they are written: hence
    /// "Coin1/Body/Shine".
    /// </summary>
    [Fact]
    public void PlacedTemplate_AddsToAPart_ComponentsWithFieldsSetBeforeTheirCreationHook_AndLeavesOtherCopiesAlone()
    {
        var folder = new ContentFolder().Template("Coin", Coin).Scene("""
            {
              "template": "Coin", "name": "Coin1",
              "add": {
                "Body": {
                  "tag": "Lucky",
                  "components": [ { "type": "ContentProbe", "speed": 2.5, "target": "Coin1/Body/Shine" } ],
                  "children": [ { "name": "Shine", "components": [ { "type": "SphereCollider", "Radius": 2 } ] } ]
                }
              }
            },
            { "template": "Coin" }
            """);
        using var runtime = folder.Start();

        var body = runtime.Find("Coin1")!.FindChild("Body")!;
        var added = body.Components.OfType<ContentProbe>().ToList();
        Assert.Equal(2, added.Count);
        // The template's own probe stays first with its count of 2, and the added one follows it.
        // GetComponent would not tell the two apart, which is why the list is taken.
        Assert.Equal(2, added[0].count);
        var shine = body.FindChild("Shine")!;
        Assert.True(added[1].WasCreated);
        Assert.Equal(2.5f, added[1].SpeedAtCreate);
        // Shine is itself added by this placement, so added children must exist before the hooks
        // of added components run.
        Assert.Same(shine, added[1].TargetAtCreate);
        Assert.Equal(2f, shine.GetComponent<SphereCollider>()!.Radius);
        Assert.Equal("Lucky", body.Tag);

        // The other copy's Body must have neither the second probe nor the child.
        var plain = runtime.Find("Coin")!.FindChild("Body")!;
        Assert.Single(plain.Components.OfType<ContentProbe>());
        Assert.Null(plain.FindChild("Shine"));
    }

    /// <summary>
    /// Additions are made at two levels. Runner adds a probe to Hips inside Rig, with a path from
    /// Runner's root; the scene then adds one to Torso, with a path that starts at the placed name
    /// "Player".
    /// </summary>
    [Fact]
    public void NestedPlacements_AddToParts_AtEveryLevel_AndInASpawnedCopy()
    {
        var folder = new ContentFolder()
            .Template("Rig", """{ "name": "Rig", "children": [ { "name": "Hips", "children": [ { "name": "Torso" } ] } ] }""")
            .Template("Runner", """
                {
                  "name": "Runner",
                  "children": [
                    { "template": "Rig", "add": { "Hips": { "tag": "Hips", "components": [ { "type": "ContentProbe", "count": 3, "target": "Rig/Hips/Torso" } ] } } }
                  ]
                }
                """)
            .Scene("""
                {
                  "template": "Runner", "name": "Player",
                  "overrides": { "Rig/Hips:ContentProbe": { "speed": 4 } },
                  "add": { "Rig/Hips/Torso": { "components": [ { "type": "ContentProbe", "target": "Player/Rig/Hips" } ] } }
                }
                """);
        using var runtime = folder.Start();

        var hips = runtime.FindWithTag("Hips")!;
        var torso = hips.FindChild("Torso")!;
        var hipsProbe = hips.GetComponent<ContentProbe>()!;
        Assert.Same(runtime.Find("Player")!.FindChild("Rig/Hips"), hips);
        // Count 3 comes from Runner's addition and speed 4 from the scene's override, so an outer
        // override can reach a component that an inner file added. Reading SpeedAtCreate shows
        // that both were in place before the hook.
        Assert.Equal((3, 4f), (hipsProbe.count, hipsProbe.SpeedAtCreate));
        Assert.Same(torso, hipsProbe.TargetAtCreate);
        Assert.Same(hips, torso.GetComponent<ContentProbe>()!.TargetAtCreate);

        // A spawned copy is built from the template file alone. It has what Runner adds, but
        // nothing from the scene's placement: speed is back at 0 and Torso has no probe.
        var spawned = runtime.Spawn("Runner", Vector3.Zero, Quaternion.Identity, "Copy");
        var copyProbe = spawned.FindChild("Rig/Hips")!.GetComponent<ContentProbe>()!;
        Assert.Equal((3, 0f), (copyProbe.count, copyProbe.SpeedAtCreate));
        Assert.Same(spawned.FindChild("Rig/Hips/Torso"), copyProbe.TargetAtCreate);
        Assert.Null(spawned.FindChild("Rig/Hips/Torso")!.GetComponent<ContentProbe>());
    }

    /// <summary>
    /// The scene is empty, so the template is reached purely by its name at run time.
    /// </summary>
    [Fact]
    public void SpawnedTemplate_ByName_IsBuiltWithItsFieldsBeforeItsCreationHook()
    {
        var folder = new ContentFolder().Template("Coin", Coin).Scene("");
        using var runtime = folder.Start();

        var copy = runtime.Spawn("Coin", new Vector3(1, 2, 3), Quaternion.Identity, "Spawned");
        var probe = copy.GetComponent<ContentProbe>()!;
        Assert.Equal("Spawned", copy.Name);
        Assert.Equal(new Vector3(1, 2, 3), copy.Position);
        Assert.True(probe.WasCreated);
        Assert.Same(copy.FindChild("Body"), probe.TargetAtCreate);
        // An empty log shows that the spawn raised no complaint while it was being built.
        Assert.Empty(runtime.Log.Lines);
    }

    /// <summary>
    /// Lists, arrays and bindings are reference types. If copies shared them with the template, a
    /// change in one object would appear in others and in later spawns.
    /// </summary>
    [Fact]
    public void EverySpawn_GetsListsArraysAndRecordsOfItsOwn_WithTheValuesOfTheFile_AndReferencesIntoItsOwnCopy()
    {
        var folder = new ContentFolder().Template("Kit", """
            {
              "name": "Kit",
              "components": [ {
                "type": "ContentProbe", "steps": [1, 2.5], "codes": [7, 8], "targets": [".", "Part"],
                "binding": { "Target": "Part", "Component": "ContentProbe", "Operation": "StopAllRoutines" }
              } ],
              "children": [ { "name": "Part", "components": [ { "type": "ContentProbe" } ] } ]
            }
            """).Scene("");
        using var runtime = folder.Start();

        // The first copy is changed before the second is spawned; in the other order, values
        // handed on through the template could go unnoticed.
        var first = runtime.Spawn("Kit", Vector3.Zero, Quaternion.Identity).GetComponent<ContentProbe>()!;
        first.steps.Add(99);
        first.codes[0] = 99;
        first.binding.Operation = "Changed";
        var copy = runtime.Spawn("Kit", Vector3.Zero, Quaternion.Identity);
        var second = copy.GetComponent<ContentProbe>()!;

        Assert.Equal([1f, 2.5f], second.steps);
        Assert.Equal([7, 8], second.codes);
        Assert.Equal("StopAllRoutines", second.binding.Operation);
        // "." and "Part" must lead to the second copy and its own child, so references in a list
        // and in a binding are resolved anew for it.
        Assert.Equal([copy, copy.FindChild("Part")!], second.targets);
        Assert.Same(copy.FindChild("Part"), second.binding.Target);
        Assert.NotSame(first.targets, second.targets);
    }
}
