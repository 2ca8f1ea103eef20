/*
 * Plays Level01 once for each roster number and gathers the failures, so that a character's build
 * or proportions cannot alter the outcome unnoticed. One test lets the automated player run the
 * level to a win; the other lets the runner crash and measures how the body comes to rest. The
 * runs go in parallel, each with its own level and player, and share just a thread-safe bag of
 * messages that must end up empty.
 */
using System.Collections.Concurrent;
using Runfall.Engine.Physics;
using Runfall.Game.Tests.Fixtures;
using Runfall.Game.Tests.autoplay;
using Runfall.Game.autoplay;
using Runfall.Game.characters;
using Runfall.Game.shared;

namespace Runfall.Game.Tests.characters;

/// <summary>Every character of the roster plays level 1 from the content files: its looks must not change the game.</summary>
public class RosterPlayTests
{
    private static readonly int[] Roster = Enumerable.Range(1, ContentLevel.Roster.Count).ToArray();

    [Fact]
    public void EveryCharacter_WinsLevelOne_UnderTheAutomatedPlayer()
    {
        var lost = new ConcurrentBag<string>();
        // A loss is recorded instead of asserted inside the loop, so one failing character does
        // not hide the others.
        Parallel.ForEach(Roster, n =>
        {
            var result = Playthrough.Play("Level01", new AutoPlayer(), settings: rt => rt.Settings.SetInt(SettingKeys.CurrentPlayer, n));
            if (!result.Won)
                lost.Add($"character {n}: hit {result.Hit} at z {result.Z:0.0}");
        });
        Assert.Empty(lost);
    }

    [Fact]
    public void EveryCharacter_FallsOntoTheTrack_WithNoPartThroughTheFloor()
    {
        var faults = new ConcurrentBag<string>();
        Parallel.ForEach(Roster, n =>
        {
            using var level = new ContentLevel("Level01", settings: rt => rt.Settings.SetInt(SettingKeys.CurrentPlayer, n));
            level.Runtime.Frames(5);
            level.Click("Canvas/MenuPanel/PlayButton");
            // After this the test steers no more and waits for the runner to hit something.
            level.Input.Hold();
            if (!level.RunUntil(() => level.Runner.playerHit, 20f))
            {
                faults.Add($"character {n} was never hit");
                // This ends the body for one character; the other runs go on.
                return;
            }
            // Four seconds of game time for the body to come to rest (slow motion runs a fifth as fast).
            double until = level.Runtime.Time.TimeSinceStart + 4.0;
            // At a fifth of the speed, 4 seconds of game time take 20 seconds, which the limit of
            // 30 leaves room for.
            level.RunUntil(() => level.Runtime.Time.TimeSinceStart >= until, 30f);
            var model = Assert.Single(level.Runner.GetComponent<PlayerPicker>()!.players);
            var hips = model.FindChild("Hips")!;
            if (hips.Position.Y > 0.45f)
                faults.Add($"character {n}: the hips rest {hips.Position.Y:0.00} m up, not lying down");
            var colliders = new List<Collider>();
            model.GetComponentsInChildren(colliders);
            foreach (var c in colliders)
            {
                // The collider's centre is measured in world space, since a part's own origin may
                // lie elsewhere. Two centimetres of sinking are allowed: a centre at -0.01 passes
                // and one at -0.03 is a fault.
                float y = c.Object.TransformPoint(c.Center).Y;
                if (y < -0.02f)
                    faults.Add($"character {n}: {c.Object.Name} lies {y:0.00} m below the floor");
            }
        });
        Assert.Empty(faults);
    }
}
