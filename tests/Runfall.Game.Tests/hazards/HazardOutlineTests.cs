using System.Numerics;
using Runfall.Engine.Rendering;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.hazards;

public class HazardOutlineTests
{
    [Fact]
    public void EveryTemplateWithSomethingThatKnocksTheRunnerDown_OutlinesAllItsMeshes()
    {
        using var level = new ContentLevel("Level05");
        var missing = new List<string>();
        var hazards = new List<string>();
        foreach (var (name, template) in ContentLevel.Templates.OrderBy(t => t.Key, StringComparer.Ordinal))
        {
            var root = level.Runtime.Spawn(template, new Vector3(0f, 50f, 0f), Quaternion.Identity);
            var objects = new List<SceneObject>();
            Collect(root, objects);
            if (!objects.Any(o => o.Tag == Tags.Obstacles))
                continue;
            hazards.Add(name);
            foreach (var o in objects)
            {
                foreach (var mesh in o.Components.OfType<MeshRenderer>())
                {
                    if (!mesh.Outline)
                        missing.Add($"{name}: {o.Path}");
                }
            }
        }
        // The cars' tag sits on a collider beside their meshes, the sweeper's on one of its parts.
        Assert.Contains("CarSedan", hazards);
        Assert.Contains("Sweeper", hazards);
        Assert.True(missing.Count == 0, "not outlined: " + string.Join(", ", missing));
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var child in o.Children)
            Collect(child, into);
    }
}
