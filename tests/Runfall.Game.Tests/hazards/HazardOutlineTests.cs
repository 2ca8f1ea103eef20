/*
 * Checks that the things which knock the runner down are drawn with an outline. It spawns the
 * content templates one by one into a loaded level, keeps those with an object tagged as an
 * obstacle, and gathers all faults before failing, so one run reports every offending template.
 */
using System.Numerics;
using Runfall.Engine.Rendering;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.hazards;

public class HazardOutlineTests
{
    [Fact]
    public void WhatKnocksTheRunnerDown_IsOutlined_InEveryTemplateThatHoldsIt()
    {
        using var level = new ContentLevel("Level05");
        var faults = new List<string>();
        var hazards = new List<string>();
        foreach (var (name, template) in ContentLevel.Templates.OrderBy(t => t.Key, StringComparer.Ordinal))
        {
            var root = level.Runtime.Spawn(template, new Vector3(0f, 50f, 0f), Quaternion.Identity);
            // Templates without a tagged object are left out of both lists.
            if (!Tree(root).Any(o => o.Tag == Tags.Obstacles))
                continue;
            hazards.Add(name);
            // What is tagged, and all it carries, is outlined.
            foreach (var part in Tree(root).Where(o => o.Tag == Tags.Obstacles).SelectMany(Tree))
            {
                if (part.Components.OfType<MeshRenderer>().Any(m => !m.Outline))
                    faults.Add($"{name}: {part.Path} is not outlined");
            }
            // A tag on a bare collider (the cars' hull) leaves the outline to the meshes beside it.
            if (!Tree(root).SelectMany(o => o.Components.OfType<MeshRenderer>()).Any(m => m.Outline))
                faults.Add($"{name}: nothing is outlined");
        }
        // Two known hazards must have been found; otherwise an empty search would pass with no
        // faults.
        Assert.Contains("CarSedan", hazards);
        Assert.Contains("Sweeper", hazards);
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    /// <summary>
    /// Walks depth first and yields the object itself before its children.
    /// </summary>
    private static IEnumerable<SceneObject> Tree(SceneObject o) => o.Children.SelectMany(Tree).Prepend(o);
}
