/*
 * Compares each roster character's spawned model with the plain CharacterRig, and checks which
 * idle clip a character gives to the Animator it stands under. The expected sizes are the rig's
 * own, multiplied by the factors on the roster line, so the build test follows changes to either.
 * Height scales the model's root, while head and width scale only the Mesh children, which is why
 * part positions and colliders must match the rig. The idle tests use the Level01 runner, whose
 * character is chosen through the settings, and the stands of the Roster level.
 */
using System.Numerics;
using Runfall.Engine.Animation;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Game.characters;
using Runfall.Game.shared;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.characters;

/// <summary>The roster's build and idle pose on every character's model, and what they leave alone.</summary>
public class CharacterBuildTests
{
    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");

    [Fact]
    public void EveryCharactersModel_TakesItsLinesBuild_InDrawingOnly_ButForTheHeight()
    {
        using var level = new ContentLevel("Roster");
        var runtime = level.Runtime;
        var rig = runtime.Spawn(ContentLevel.Templates["CharacterRig"], new Vector3(0f, 50f, 0f), Quaternion.Identity);
        float rigHead = rig.FindChild("Head/Mesh")!.LocalScale.X;
        var rigTorso = rig.FindChild("Torso/Mesh")!.LocalScale;
        foreach (var line in ContentLevel.Roster.characters)
        {
            var model = runtime.Spawn(ContentLevel.Templates[line.template], new Vector3(0f, 50f, 0f), Quaternion.Identity);
            string who = line.name;
            Assert.Equal(line.name, model.Name);
            Near(new Vector3(line.height), model.LocalScale, who + "'s height");
            Assert.Equal(rigHead * line.head, model.FindChild("Head/Mesh")!.LocalScale.X, 4);
            // Depth follows only 0.6 of the change in width, so a character of width 1.1 is drawn
            // 1.06 times as deep, and one of width 1 keeps the rig's depth.
            float depth = 1f + 0.6f * (line.width - 1f);
            Near(rigTorso * new Vector3(line.width, 1f, depth), model.FindChild("Torso/Mesh")!.LocalScale, who + "'s torso");
            // The parts and their colliders are the rig's: only the height, through the root's scale, sizes them.
            foreach (var part in new[] { "Hips", "Torso", "Head", "UpperArmL", "LowerLegR" })
            {
                // Local positions do not include the root's scale, so characters of different
                // heights can be compared with the rig directly.
                Near(rig.FindChild(part)!.LocalPosition, model.FindChild(part)!.LocalPosition, $"{who}'s {part}");
                Assert.Equal(rig.FindChild(part)!.GetComponent<Collider>()!.GetType(), model.FindChild(part)!.GetComponent<Collider>()!.GetType());
            }
            Near(rig.FindChild("Torso")!.GetComponent<BoxCollider>()!.Size, model.FindChild("Torso")!.GetComponent<BoxCollider>()!.Size, who + "'s torso collider");
            Assert.Equal(rig.FindChild("Head")!.GetComponent<SphereCollider>()!.Radius, model.FindChild("Head")!.GetComponent<SphereCollider>()!.Radius);
        }
    }

    [Theory]
    [InlineData(1, "idle")]
    [InlineData(2, "idleProud")]
    [InlineData(23, "idleReady")]
    public void TheRunnerIdles_InItsCharactersPose(int character, string idle)
    {
        using var level = new ContentLevel("Level01", settings: rt => rt.Settings.SetInt(SettingKeys.CurrentPlayer, character));
        level.Runtime.Frames(2);
        var animator = level.Runner.GetComponent<Animator>()!;
        Assert.Equal(idle, animator.DefaultClip);
        // The pose has to be the clip that is playing as well as the default, so a default changed
        // without the animator taking it up fails here.
        Assert.Equal(idle, animator.CurrentClip);
    }

    [Fact]
    public void AStandsPlainIdle_BecomesItsCharactersPose_AndAnotherClipIsKept()
    {
        using var level = new ContentLevel("Roster");
        var runtime = level.Runtime;
        level.Runtime.Frames(1);
        Assert.Equal("idle", runtime.Find("Stand01")!.GetComponent<Animator>()!.DefaultClip);
        Assert.Equal("idleProud", runtime.Find("Stand02")!.GetComponent<Animator>()!.DefaultClip);

        // The clip is set to something other than idle before the character is placed under the
        // stand, so the pose swap has a deliberate choice that it must leave alone.
        var waving = runtime.Build(() =>
        {
            var stand = runtime.CreateObject("Waving");
            stand.AddComponent<Animator>(a => a.DefaultClip = "wave");
            runtime.Spawn(ContentLevel.Templates["Character02"], Vector3.Zero, Quaternion.Identity).SetParent(stand, keepWorldPose: false);
            return stand;
        });
        Assert.Equal("wave", waving.GetComponent<Animator>()!.DefaultClip);
        // The build itself still applies: the chef is drawn a tenth wider.
        Assert.Equal(0.36f * 1.1f, waving.FindChild("Chef/Torso/Mesh")!.LocalScale.X, 4);
    }
}
