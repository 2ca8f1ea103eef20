/*
 * Checks a cannon's firing rhythm, the spin of its drum, the path of its shots and the warning
 * glow before them. Level builds one cannon with a chosen delay, and most tests step it in quarter
 * seconds, comparing each frame with the time since the last shot. Record turns such a run into a
 * fired and spun pair per frame by sampling the scene before and after it. The last test varies
 * the frame rate instead.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Game.hazards;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.hazards;

public class CannonTests
{
    // A quarter second is exact in binary, so the countdown lands on 0 and 1 to the frame.
    private const float Step = 0.25f;

    /// <summary>
    /// Gravity is off so that a shot keeps its height and speed, which lets the tests predict its
    /// position from time alone.
    /// </summary>
    private static readonly Template Ball = new CodeTemplate("Ball", rt =>
    {
        var ball = rt.CreateObject("Ball");
        ball.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
        ball.AddComponent<Rigidbody>(b => b.UseGravity = false);
        return ball;
    });

    /// <summary>
    /// The muzzle ends up at (30, 1, 1) and faces +x, while the cannon itself is unturned. A shot
    /// along x therefore shows that the muzzle's direction is used and not the cannon's.
    /// </summary>
    private static TestLevel Level(float delay) => new(extra: rt =>
    {
        var cannon = rt.CreateObject("Cannon");
        cannon.Position = new Vector3(30f, 1f, 0f);
        var muzzle = rt.CreateObject("Muzzle", cannon);
        muzzle.LocalPosition = new Vector3(0f, 0f, 1f);
        muzzle.LocalRotation = Runfall.Engine.Maths.Euler.ToQuaternion(0f, 90f, 0f);
        var drum = rt.CreateObject("Drum", cannon);
        cannon.AddComponent<CannonManager>(c =>
        {
            c.cannonBall = Ball;
            c.cbSpawn = muzzle;
            c.revolver = drum;
            c.rPreviousSpeed = 1f;
            c.cannonPower = 10f;
            c.cannonDelay = delay;
        });
    });

    /// <summary>
    /// Counts by the name given to fired balls; the template's own name is "Ball", so a shot that
    /// was not renamed would go unseen.
    /// </summary>
    private static int Balls(Runtime rt)
    {
        int n = 0;
        foreach (var o in rt.Objects)
        {
            if (o.Name == "CannonBall")
                n++;
        }
        return n;
    }

    /// <summary>
    /// Recovers the turn in degrees from the quaternion's w, which is the cosine of half the angle:
    /// cos 10° gives 20. The result runs from 0 to 180 and drops the direction of the turn. The
    /// clamp keeps rounding just above 1 from making Acos return NaN.
    /// </summary>
    private static float DrumAngle(TestLevel level)
    {
        var q = level.Runtime.Find("Drum")!.LocalRotation;
        return 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>Runs frames and returns, per frame, whether a ball was fired and whether the drum turned.</summary>
    private static List<(bool Fired, bool Spun)> Record(TestLevel level, int frames)
    {
        var record = new List<(bool, bool)>();
        for (int i = 0; i < frames; i++)
        {
            int before = Balls(level.Runtime);
            float angle = DrumAngle(level);
            level.Frames(1, Step);
            // A spinning frame turns the drum by 5 degrees, so the 0.01 threshold only filters out
            // rounding.
            record.Add((Balls(level.Runtime) > before, MathF.Abs(DrumAngle(level) - angle) > 0.01f));
        }
        return record;
    }

    /// <summary>
    /// With a delay of 3 s, shots fall on frames 12 and 24, and the drum turns on frames 8 to 11
    /// and 20 to 23, that is from 2 s to 2.75 s after the last shot.
    /// </summary>
    [Fact]
    public void Cannon_FiresEveryDelay_AndSpinsOnlyInTheLastSecondButNotInTheFrameOfAShot()
    {
        using var level = Level(3f);
        var record = Record(level, 24);
        for (int frame = 1; frame <= 24; frame++)
        {
            float t = frame * Step;
            float sinceShot = t % 3f;
            bool shot = sinceShot == 0f;
            Assert.True(record[frame - 1].Fired == shot, $"fired at {t} s");
            Assert.True(record[frame - 1].Spun == (!shot && sinceShot >= 2f), $"spun at {t} s");
        }
    }

    /// <summary>
    /// With a delay of 1 s the countdown is always within its last second, so each frame either
    /// fires or spins, never both and never neither.
    /// </summary>
    [Fact]
    public void Cannon_WithADelayOfASecondOrLess_SpinsInEveryFrameThatDoesNotFire()
    {
        using var level = Level(1f);
        foreach (var (fired, spun) in Record(level, 12))
            Assert.NotEqual(fired, spun);
    }

    [Fact]
    public void Drum_TurnsAtTwentyDegreesPerSecondPerSpinUnit()
    {
        using var level = Level(3f);
        // Stops one frame short of the shot at 3 s, with the wind-up complete.
        level.Frames(11, Step);
        // Spinning from 2 s to 2.75 s: four frames of a quarter second at 20 degrees per second.
        Assert.Equal(20f, DrumAngle(level), 2);
    }

    [Fact]
    public void Cannon_HoldsFireWhileTheRunnerIsHit_AndFiresTheOverdueShotOnTheFirstFrameAfter()
    {
        using var level = Level(1f);
        level.Runner.playerHit = true;
        var held = Record(level, 12);
        Assert.DoesNotContain(held, r => r.Fired || r.Spun);
        float timer = level.Runtime.Find("Cannon")!.GetComponent<CannonManager>()!.cannonTimer;
        // The countdown keeps running while fire is held: 12 frames take 3 s off a delay of 1,
        // down to about -2.
        Assert.True(timer < -1f, $"{timer} >= -1");

        level.Runner.playerHit = false;
        var after = Record(level, 1);
        Assert.True(after[0].Fired);
        // The timer restarts at the full delay, so the time overdue during the hold is dropped and
        // not carried into the next shot.
        Assert.Equal(1f, level.Runtime.Find("Cannon")!.GetComponent<CannonManager>()!.cannonTimer);
    }

    [Fact]
    public void Shot_IsNamedCannonBall_SpawnsAtTheMuzzleUnturned_AndFliesAlongItsForward()
    {
        using var level = Level(1f);
        // The fourth frame reaches 1 s and fires. The ball is read in that same frame, before it
        // has moved from the muzzle.
        level.Frames(4, Step);
        var ball = level.Runtime.Find("CannonBall")!;
        Assert.Equal(new Vector3(30f, 1f, 1f), ball.Position);
        Assert.Equal(Quaternion.Identity, ball.Rotation);
        // Impulse 10 on a 1 kg ball, muzzle turned to face +x.
        var velocity = ball.GetComponent<Rigidbody>()!.Velocity;
        Assert.Equal(10f, velocity.X, 3);
        Assert.Equal(0f, velocity.Z, 3);
        level.Frames(1, Step);
        // A quarter second at 10 m/s carries the ball 2.5 m, from x 30 to about 32.5.
        Assert.InRange(ball.Position.X, 31f, 33f);
    }

    [Fact]
    public void WindUp_GlowsOnlyJustBeforeAShot_AndFlashesAsItFires()
    {
        using var level = Level(3f);
        var cannon = level.Runtime.Find("Cannon")!;
        var tube = level.Runtime.CreateObject("Tube", cannon).AddComponent<Runfall.Engine.Rendering.MeshRenderer>();
        var flash = level.Runtime.CreateObject("Flash", cannon).AddComponent<Runfall.Engine.Rendering.ParticleEffect>(
            p => { p.Kind = "Flash"; p.PlayOnCreate = false; });
        // The resting colour is read before the warning is attached, so the glow is judged against
        // an untouched value.
        var rest = tube.Colour;
        cannon.AddComponent<StrikeWarning>(w => { w.cannon = cannon.GetComponent<CannonManager>(); w.glow = tube; w.flash = flash; w.seconds = 0.9f; });
        for (int frame = 1; frame <= 12; frame++)
        {
            level.Frames(1, Step);
            float sinceShot = frame * Step % 3f;
            // A warning of 0.9 s before a 3 s shot begins at 2.1 s, so the frames at 2.25, 2.5 and
            // 2.75 s glow. The limit lies between two frames, which avoids a tie, and at the shot
            // the glow is gone again.
            bool warning = sinceShot > 2.1f;
            Assert.True((tube.Colour != rest) == warning, $"glow at {frame * Step} s: {tube.Colour}");
            if (sinceShot == 0f)
                Assert.True(flash.IsPlaying, $"no flash at the shot at {frame * Step} s");
        }
    }

    /// <summary>
    /// Shots at 0.55, 1.1, 1.65, 2.2 and 2.75 s leave five balls, the newest at x 32.5 and the
    /// oldest at 54.5 after 3 s.
    /// </summary>
    [Fact]
    public void Shots_KeepTheirRhythmAndTheirPath_AtAnyFrameRate()
    {
        // Balls in flight 3 s after the start, fired every 0.55 s, at three frame rates.
        float[] BallsAt(int fps)
        {
            using var level = Level(0.55f);
            level.Frames(3 * fps, 1f / fps);
            // Sorting by x pairs balls by age across frame rates, whatever order the scene lists
            // them in.
            return level.Runtime.Objects.Where(o => o.Name == "CannonBall").Select(o => o.Position.X).Order().ToArray();
        }
        var reference = BallsAt(60);
        Assert.Equal(5, reference.Length);
        foreach (int fps in new[] { 37, 144 })
        {
            var balls = BallsAt(fps);
            Assert.Equal(reference.Length, balls.Length);
            // 0.02 m is 2 ms of flight. At 37 fps the first shot falls due between frames, and the
            // next frame comes about 18 ms late, so a ball launched without making up that time
            // would be some 0.18 m behind.
            for (int i = 0; i < balls.Length; i++)
                Assert.True(MathF.Abs(balls[i] - reference[i]) < 0.02f, $"{fps} fps: ball {i} at x {balls[i]:0.000} instead of {reference[i]:0.000}");
        }
    }
}
