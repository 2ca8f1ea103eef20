/*
 * Checks how PlayerPicker turns the stored CurrentPlayer number into the one model that runs a
 * level. The first two tests load Level01 and follow the choice into the camera, the hips tag,
 * physics, drawing and animation. The last one hands the picker a ready list of models and looks
 * at which of them are left active. The number is stored before the level or the list is built,
 * since the picker reads it on startup.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Physics;
using Runfall.Engine.Rendering;
using Runfall.Engine.Scenes;
using Runfall.Game.Tests.Fixtures;
using Runfall.Game.characters;
using Runfall.Game.shared;
using Runfall.Game.runner;

namespace Runfall.Game.Tests.characters;

/// <summary>The spawner on the runner of a real level, and on a list built in code.</summary>
public class PlayerPickerTests
{
    /// <summary>
    /// The cases 1 and 23 are the ends of the accepted range. The numbers 0, 24 and -3 lie outside
    /// it and fall back to character 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(23, 23)]
    [InlineData(15, 15)]
    [InlineData(0, 1)]
    [InlineData(24, 1)]
    [InlineData(-3, 1)]
    public void TheStoredCharacter_RunsTheLevel_AndANumberOutsideTheRosterLeavesCharacterOne(int stored, int runs)
    {
        using var level = new ContentLevel("Level01", settings: rt => rt.Settings.SetInt(SettingKeys.CurrentPlayer, stored));
        level.Runtime.Frames(2);
        var picker = level.Runner.GetComponent<PlayerPicker>()!;
        // Only the chosen model is built, from the roster's template.
        var model = Assert.Single(picker.players);
        Assert.Equal(ContentLevel.Roster.Entry(runs)!.name, model.Name);
        Assert.Same(level.Runner.Object, model.Parent);
        // A child with Hips is a character model, so a second one here would mean another
        // character had been built beside the chosen one.
        Assert.Single(level.Runner.Object.Children, c => c.FindChild("Hips") is not null);
        var hips = model.FindChild("Hips");
        // The camera target and the tagged object must be the very hips of the chosen model, not
        // merely an object of the same name.
        Assert.Same(hips, level.Runtime.Find("MainCamera")!.GetComponent<camCam>()!.newTarget);
        Assert.Same(hips, level.Runtime.FindWithTag(Tags.Hips));
        // The log holds the number as stored, before any fallback: a stored 24 runs character 1
        // but logs 24.
        Assert.Contains(level.Runtime.Log.Lines, l => l.Text == stored.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void ModelsLeftOff_TakeNoPartInPhysics_DrawingOrAnimation()
    {
        using var level = new ContentLevel("Level01", settings: rt => rt.Settings.SetInt(SettingKeys.CurrentPlayer, 7));
        level.Runtime.Frames(2);
        var chosen = Assert.Single(level.Runner.GetComponent<PlayerPicker>()!.players);
        var near = new List<Collider>();
        level.Runtime.Physics.OverlapSphere(level.Runner.Object.Position + new Vector3(0f, 1f, 0f), 1.5f, near);
        // Body parts sit two levels below the runner, as runner, model, part. This filter drops
        // the track and the runner's own collider from what the sphere touched.
        var rigParts = near.Where(c => c.Object.Parent?.Parent == level.Runner.Object).ToList();
        Assert.Equal(11, rigParts.Count);
        Assert.All(rigParts, c => Assert.Same(chosen, c.Object.Parent));
        var renderers = new List<MeshRenderer>();
        level.Runtime.FindAllComponents(renderers);
        // The slash after the model's name makes the match exact, so a longer name with the same
        // beginning would not pass.
        Assert.All(renderers.Where(r => r.IsActiveAndEnabled && r.Object.Path.StartsWith("Player/", StringComparison.Ordinal)),
            r => Assert.StartsWith("Player/" + chosen.Name + "/", r.Object.Path, StringComparison.Ordinal));
        var rigs = new List<Engine.Animation.HumanoidRig>();
        level.Runtime.FindAllComponents(rigs);
        Assert.Single(rigs, r => r.IsActiveAndEnabled);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(0)]
    public void ElementsAfterTheTwentyThird_KeepTheirFlags(int stored)
    {
        using var rt = new Runtime();
        rt.Settings.SetInt(SettingKeys.CurrentPlayer, stored);
        var models = new List<SceneObject>();
        rt.Build(() =>
        {
            for (int i = 0; i < 25; i++)
            {
                var model = rt.CreateObject("Model" + (i + 1));
                // Models 1 and 25 start active and the rest start off. Index 23 and index 24
                // therefore hold opposite flags, and a picker that set either of them would be
                // caught.
                model.SetActive(i is 0 or 24);
                models.Add(model);
            }
            return rt.CreateObject("Player").AddComponent<PlayerPicker>(p => p.players = models);
        });
        rt.Frames(1);
        Assert.False(models[23].ActiveSelf);
        Assert.True(models[24].ActiveSelf);
        // The first active index tells the choice: a stored 5 gives index 4, which also proves
        // that model 1 was switched off. A stored 0 leaves index 0.
        Assert.Equal(stored == 0 ? 0 : stored - 1, models.FindIndex(m => m.ActiveSelf));
    }
}
