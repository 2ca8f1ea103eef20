/*
 * Loads a small scene and the shipped character rig from content files, then plays it through from
 * standing to celebrating. The folder is written first, loaded into scenes and templates, and
 * handed to a `Runtime`, whose objects the test then finds by tag and component. Navigation moves
 * the runner while the animator poses the rig under it, so the test covers the pieces working
 * together.
 */
using System.Numerics;
using Runfall.Engine.Animation;
using Runfall.Engine.Content;
using Runfall.Engine.Core;
using Runfall.Engine.Navigation;
using Runfall.Engine.Tests.Content;
using Runfall.Game.assets;

namespace Runfall.Engine.Tests.Animation;

/// <summary>A runner written as content: walkable ground, an agent, animator states and the character rig template under it.</summary>
public sealed class RunnerContentTests
{
    /// <summary>
    /// The ground is an L of two polygons that meet along z = 2 between x = 8 and x = 10. A
    /// straight line from (1, 1) to (9, 9) leaves it, so the agent has to bend round the inner
    /// corner at (8, 2).
    /// </summary>
    private const string Scene = """
        {
          "objects": [
            {
              "name": "Ground",
              "components": [
                { "type": "NavSurface", "Polygons": [
                  [[0, 0, 0], [10, 0, 0], [10, 0, 2], [0, 0, 2]],
                  [[8, 0, 2], [10, 0, 2], [10, 0, 10], [8, 0, 10]]
                ] }
              ]
            },
            {
              "name": "Runner",
              "tag": "Player",
              "position": [1, 0, 1],
              "components": [
                { "type": "NavAgent", "Speed": 4, "AngularSpeed": 720 },
                { "type": "Animator", "CrossFade": 0.1, "States": [
                  { "Parameter": "Moving", "Value": 1, "Clip": "run" },
                  { "Parameter": "Moving", "Value": 5, "Clip": "victory" }
                ] }
              ],
              "children": [ { "template": "CharacterRig" } ]
            }
          ]
        }
        """;

    private const string Rig = "templates/CharacterRig.jsonc";

    /// <summary>
    /// The rig is copied from the shipped content under the same path, so a change to that template
    /// is tested here too.
    /// </summary>
    private readonly ContentFolder _folder = new ContentFolder()
        .Write(ContentLibrary.BuildListFile, """{ "scenes": ["Run"], "named": [] }""")
        .Write("scenes/Run.jsonc", Scene)
        .Write(Rig, ContentFolder.Shipped().Read(Rig));

    [Fact]
    public void RunnerFromContent_RunsAroundCorner_Animated_ThenCelebrates()
    {
        // Only the engine's assembly supplies component types, so scene and rig may use no game
        // component, or the check for no errors fails.
        var content = _folder.Load([typeof(NavAgent).Assembly], catalogues: Game.GameSetup.Catalogues(_folder.Files));
        Assert.Empty(content.Errors);
        using var rt = new Runtime(new RuntimeOptions { Scenes = content.Scenes, Templates = content.Templates, Animations = AnimationClips.All });
        rt.RethrowHookFaults = true;
        rt.LoadSceneNow("Run");
        var runner = rt.FindWithTag("Player")!;
        var agent = runner.GetComponent<NavAgent>()!;
        var animator = runner.GetComponent<Animator>()!;
        var rig = runner.GetComponentInChildren<HumanoidRig>()!;
        // The scene gives these tags to nothing, so finding them shows that the template's own
        // tags survive being placed as a child.
        Assert.Equal("Hips", rt.FindWithTag("Hips")!.Name);
        Assert.Equal("Torso", rt.FindWithTag("Body")!.Name);
        Assert.Equal(2, rt.Navigation.PolygonCount);

        animator.SetInteger("Moving", 1);
        var goal = new Vector3(9f, 0f, 9f);
        // Both legs of the path are √50, about 7.07, so 14.14 in all takes about 3.5 s at speed 4,
        // or some 212 frames. The limit of 300 leaves room for turning and stops a stuck agent
        // from looping forever.
        for (int i = 0; i < 300 && agent.Object.Position != goal; i++)
        {
            // The same goal is set again in each frame, so repeating a destination must not
            // restart or stall the walk.
            agent.SetDestination(goal);
            rt.Frame(1f / 60f);
            Assert.Equal("run", animator.CurrentClip);
            Assert.False(rig.IsLimp);
        }
        Assert.True(Vector3.Distance(goal, runner.Position) < 1e-3f, runner.Position.ToString());
        // Facing along its last leg of travel, from the inner corner (8, 2) to the goal.
        Assert.True(Vector3.Dot(runner.Forward, Vector3.Normalize(new Vector3(1f, 0f, 7f))) > 0.999f, runner.Forward.ToString());

        animator.SetInteger("Moving", 5);
        // Half a second is well past the 0.1 s cross-fade, so the arms are in the victory pose
        // alone.
        rt.Frames(30, 1f / 60f);
        Assert.Equal("victory", animator.CurrentClip);
        // Arms up: the left hand's part hangs above its shoulder.
        Assert.True(rig.GetBone(HumanoidBone.LowerArmL)!.Position.Y > rig.GetBone(HumanoidBone.UpperArmL)!.Position.Y, $"{rig.GetBone(HumanoidBone.LowerArmL)!.Position.Y} <= {rig.GetBone(HumanoidBone.UpperArmL)!.Position.Y}");
    }
}
