/*
 * Checks that the time bomb waits while the game timer has time left, then goes off a single time
 * and throws what stands near it. The first tests use a small level with a bomb, a marker and a
 * holder, and count the effects spawned at the marker. The last plays real level content to see
 * bodies actually move.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Maths;
using Runfall.Game.hazards;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.hazards;

public class BombTests
{
    private static readonly Template Effect = new CodeTemplate("Boom", rt => rt.CreateObject("Boom"));

    /// <summary>
    /// BombScript is handed only the effect, so the bomb and the marker are known by their object
    /// names. The holder alone is turned, which lets a test tell whose rotation the effect takes.
    /// </summary>
    private static TestLevel Level() => new(extra: rt =>
    {
        rt.CreateObject("Bomb").Position = new Vector3(5f, 0f, 5f);
        rt.CreateObject("BombExplosion").Position = new Vector3(5f, 1f, 5f);
        var script = rt.CreateObject("BombHolder");
        script.Rotation = Euler.ToQuaternion(0f, 45f, 0f);
        script.AddComponent<BombScript>(b => b.explosion = Effect);
    });

    /// <summary>
    /// A spawned effect bears the marker's name and position rather than its template's name, so
    /// only the rotation separates them: the marker is unturned and is not counted.
    /// </summary>
    private static int Copies(Runtime rt)
    {
        int n = 0;
        foreach (var o in rt.Objects)
        {
            if (o.Name == "BombExplosion" && o.Parent is null && o.Position == new Vector3(5f, 1f, 5f) && o.Rotation != Quaternion.Identity)
                n++;
        }
        return n;
    }

    [Fact]
    public void Bomb_WaitsWhileTimeIsLeft()
    {
        using var level = Level();
        level.Frames(30);
        Assert.Equal(0, Copies(level.Runtime));
        Assert.True(level.Runtime.Find("Bomb")!.ActiveSelf);
    }

    [Fact]
    public void Bomb_GoesOffOnce_AtTheMarker_TurnedAsItsHolder_AndStaysHidden()
    {
        using var level = Level();
        level.Frames(1);
        level.Menu.gameTimer = 0f;
        // Running on long after the time is up would expose a second explosion.
        level.Frames(30);
        Assert.Equal(1, Copies(level.Runtime));
        Assert.Null(level.Runtime.Find("Bomb"));
        // The marker has the same name but was created earlier, so the last match is the effect.
        var copy = level.Runtime.Objects.Last(o => o.Name == "BombExplosion");
        Assert.Equal(0f, Quaternion.Dot(copy.Rotation, Euler.ToQuaternion(0f, 45f, 0f)) - 1f, 4);
    }

    [Fact]
    public void TheTimeOutBlast_ThrowsTheCratesBesideTheBomb_AndTheFallenRunner()
    {
        using var level = new ContentLevel("Level04");
        // The runner waits by the bomb for the time to run out.
        level.Runner.Object.Position = new Vector3(2.5f, 0f, 63f);
        level.Click("Canvas/MenuPanel/PlayButton");
        // Set after PLAY is clicked, leaving a twentieth of a second to run.
        level.Menu.gameTimer = 0.05f;
        var crate = level.Runtime.FindPath("TimeBomb/CrateA")!;
        var hips = level.Runtime.FindWithTag("Hips")!;
        var crateAt = crate.Position;
        var hipsAt = hips.Position;
        Assert.True(level.RunUntil(() => level.Runner.playerHit, 5f));
        // The hit only marks the blast; the bodies need further frames to travel before their
        // distances are measured.
        level.Runtime.Frames(60);
        Assert.True(Vector3.Distance(crateAt, crate.Position) > 1f, $"crate moved {Vector3.Distance(crateAt, crate.Position):0.00} m");
        Assert.True(Vector3.Distance(hipsAt, hips.Position) > 0.3f, $"hips moved {Vector3.Distance(hipsAt, hips.Position):0.00} m");
    }
}
