/*
 * Tests the breakable's rules on the small scene from BreakableScene: strength, the three damage
 * levels, sounds, hiding the pieces, regeneration, validation and log text. Damage is called
 * directly here, without a collision. Its effect on strength and state can be read at once, while
 * frames are run to let pieces move, the despawn timer count and a respawn take place. Unless a
 * test changes it, the box starts with strength 100 and breaks once that reaches 0 or less.
 */
using System.Numerics;
using Runfall.Engine.Logging;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Game.breakables;

namespace Runfall.Game.Tests.breakables;

public class EasyBreakableTests
{
    private static readonly Vector3 Hit = new(0f, 0.5f, 0f);

    /// <summary>
    /// The box breaks when the hits add up to 100, but the last one picks the level: 75 + 25 ends
    /// on 25 and shows level 1, 80 + 26 ends on 26 and shows level 2, and a last hit of 60 is still
    /// level 2. The final argument is read only in rows where the box stays whole.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 50, 60 }, 2, -10f)]
    [InlineData(new float[] { 100 }, 3, 0f)]
    [InlineData(new float[] { 61 }, 0, 39f)]
    [InlineData(new float[] { 75, 25 }, 1, 0f)]
    [InlineData(new float[] { 80, 26 }, 2, 0f)]
    [InlineData(new float[] { 40, 26 }, 0, 34f)]
    [InlineData(new float[] { 99, 0.5f, 0.5f }, 1, 0f)]
    public void TheLastHitAlone_ChoosesTheLevel_WithStrictComparisons(float[] hits, int level, float strengthLeftIfIntact)
    {
        using var scene = new BreakableScene();
        foreach (float hit in hits)
            scene.Breakable.Damage(Hit, hit);
        Assert.Equal(level, scene.ShownLevel);
        Assert.Equal(level != 0, scene.Breakable.broken);
        if (level == 0)
            Assert.Equal(strengthLeftIfIntact, scene.Breakable.strength);
        // A break hides the box by switching off its collider and renderer; the object itself
        // stays, since the variants are its children.
        Assert.Equal(level == 0, scene.Box.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(level == 0, scene.Box.GetComponent<Engine.Rendering.MeshRenderer>()!.Enabled);
    }

    /// <summary>
    /// Each variant is built beforehand as an inactive child, so the break only has to activate
    /// one. The equal object counts show that no piece is created at that moment; level 3's variant
    /// holds three pieces.
    /// </summary>
    [Fact]
    public void Breaking_SpawnsNothing_ItShowsAVariantPreparedWhenTheObjectWasBuilt()
    {
        using var scene = new BreakableScene();
        var prepared = scene.Breakable.damageLevel3!;
        Assert.Same(scene.Box, prepared.Parent);
        Assert.False(prepared.ActiveSelf);
        Assert.Equal(3, scene.Breakable.damageLevel3rigidbodies.Count);
        int objects = scene.Runtime.Objects.Count;

        scene.Breakable.Damage(Hit, 100f);
        scene.Frames(1);

        Assert.Equal(objects, scene.Runtime.Objects.Count);
        Assert.Same(prepared, scene.Breakable.damageLevel3);
        Assert.True(prepared.ActiveInHierarchy);
    }

    /// <summary>
    /// Damage without a position acts at the origin. The pieces sit at x = -0.3, 0 and 0.3 with z =
    /// 0.6, so the farthest is about 0.67 away.
    /// </summary>
    [Fact]
    public void DamageAtTheOrigin_ThrowsThePiecesAwayFromIt()
    {
        // Close enough to the origin that every piece lies inside the push's default radius of 1.
        using var scene = new BreakableScene(b => b.breakEffectForce = 1f, position: new Vector3(0f, 0f, 0.6f));
        scene.Breakable.Damage(200f);
        scene.Frames(1);
        Assert.Equal(3, scene.ShownLevel);
        foreach (var piece in scene.Breakable.damageLevel3rigidbodies)
        {
            var away = Vector3.Normalize(piece.Object.Position);
            Assert.True(Vector3.Dot(piece.Velocity, away) > 0.5f, $"{piece.Object.Name} moves {piece.Velocity}, not away along {away}");
        }
    }

    /// <summary>
    /// With the break force at 0, nothing but the box's own motion can move the pieces, so their
    /// velocity must equal it exactly.
    /// </summary>
    [Fact]
    public void ThePieces_StartWithTheIntactBodysMotion_AndTheBodyStops()
    {
        using var scene = new BreakableScene(b => b.breakEffectForce = 0f, body: true);
        var own = scene.Box.GetComponent<Rigidbody>()!;
        own.Velocity = new Vector3(0f, 0f, 4f);
        own.AngularVelocity = new Vector3(0f, 1f, 0f);
        scene.Frames(1);
        var motion = own.Velocity;

        scene.Breakable.Damage(Hit, 30f * 4f);

        Assert.True(own.IsKinematic);
        foreach (var piece in scene.Breakable.damageLevel3rigidbodies)
        {
            Assert.Equal(motion, piece.Velocity);
            Assert.Equal(new Vector3(0f, 1f, 0f), piece.AngularVelocity);
        }
    }

    [Theory]
    [InlineData(-10f, 110f)]
    [InlineData(0f, 100f)]
    [InlineData(30f, 70f)]
    public void Damage_IsNotClamped_SoANegativeOneRaisesTheStrength(float damage, float strength)
    {
        using var scene = new BreakableScene();
        scene.Breakable.Damage(Hit, damage);
        Assert.Equal(strength, scene.Breakable.strength);
        Assert.False(scene.Breakable.broken);
    }

    /// <summary>
    /// The three break sounds are the break itself and one for each later hit, while the strength
    /// goes on from 0 to -20. No frame runs between the two readings of the timer, so an unchanged
    /// value shows that damage does not restart it.
    /// </summary>
    [Fact]
    public void DamageAfterTheBreak_LowersTheStrengthAndReplaysTheBreakSound_AndChangesNothingElse()
    {
        using var scene = new BreakableScene(sounds: true);
        scene.Breakable.Damage(Hit, 100f);
        var shown = scene.Breakable.damageLevel3;
        scene.Frames(30);
        float timer = scene.Breakable.despawnTimer;

        scene.Breakable.Damage(Hit, 10f);
        scene.Breakable.Damage(Hit, 10f);

        Assert.Equal(-20f, scene.Breakable.strength);
        Assert.Equal(3, scene.Runtime.Audio.PlayCount("break"));
        Assert.Equal(0, scene.Runtime.Audio.PlayCount("hit"));
        Assert.Same(shown, scene.Breakable.damageLevel3);
        Assert.Equal(3, scene.ShownLevel);
        Assert.Equal(timer, scene.Breakable.despawnTimer);
    }

    [Theory]
    [InlineData(2.4f, 0f, false)]
    [InlineData(2.5f, 2.5f, true)]
    [InlineData(30f, 30f, true)]
    public void HitSounds_PlayFromTheSmallestDamageForSound(float damage, float strengthLost, bool sound)
    {
        using var scene = new BreakableScene(b => b.minDamageForSound = 2.5f, sounds: true);
        // Damage itself has no lower limit, so the test applies the impact minimum: at 2.4 nothing
        // is dealt and the box keeps 100.
        if (damage >= scene.Breakable.minImpactDamageToHurt)
            scene.Breakable.Damage(Hit, damage);
        Assert.Equal(100f - strengthLost, scene.Breakable.strength);
        Assert.Equal(sound ? 1 : 0, scene.Runtime.Audio.PlayCount("hit"));
        var source = scene.Box.GetComponent<Engine.Audio.AudioSource>()!;
        if (sound)
            Assert.InRange(source.Pitch, 0.8f, 1.2f);
    }

    /// <summary>
    /// 50 frames are too few for a time of 1 s and 61 are enough; a time of 0 hides the pieces in
    /// the first frame. Hiding them does not mend the box: broken stays true.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 1, false)]
    [InlineData(false, 0f, 1, true)]
    [InlineData(false, 1f, 50, false)]
    [InlineData(false, 1f, 61, true)]
    [InlineData(true, 0f, 600, false)]
    public void ThePieces_AreHiddenOnceTheirTimeIsUp_UnlessTheyStay(bool dontDespawn, float timeToDespawn, int framesAfterBreak, bool hidden)
    {
        using var scene = new BreakableScene(b =>
        {
            b.dontDespawn = dontDespawn;
            b.timeToDespawn = timeToDespawn;
        });
        scene.Breakable.Damage(Hit, 100f);
        scene.Frames(framesAfterBreak);
        Assert.Equal(hidden, scene.Breakable.despawned);
        Assert.Equal(hidden ? 0 : 3, scene.ShownLevel);
        Assert.True(scene.Breakable.broken);
    }

    /// <summary>
    /// Round one starts from a broken box. Later rounds start from one that is only damaged, since
    /// 80 leaves a strength of 20, so Regenerate has to work from both.
    /// </summary>
    [Fact]
    public void Regenerate_RestoresPoseStrengthAndRest_WithNewVariantsChosenAtRandom()
    {
        using var scene = new BreakableScene(body: true, position: new Vector3(1f, 2f, 3f), variantsPerLevel: 3);
        var breakable = scene.Breakable;
        var own = scene.Box.GetComponent<Rigidbody>()!;
        own.Velocity = new Vector3(2f, 0f, 0f);
        // Lets the box drift away from (1, 2, 3), so that the position checked below must really
        // have been restored.
        scene.Frames(20);
        breakable.Damage(Hit, 100f);
        scene.Frames(5);
        var chosen = new HashSet<string>();
        for (int round = 0; round < 12; round++)
        {
            var old = new[] { breakable.damageLevel1, breakable.damageLevel2, breakable.damageLevel3 };
            breakable.Regenerate();
            scene.Frames(1);

            Assert.Equal(new Vector3(1f, 2f, 3f), scene.Box.Position);
            Assert.Equal(100f, breakable.strength);
            Assert.False(breakable.broken);
            Assert.False(own.IsKinematic);
            Assert.Equal(Vector3.Zero, own.Velocity);
            Assert.True(scene.Box.GetComponent<BoxCollider>()!.Enabled);
            Assert.Equal(0, scene.ShownLevel);
            Assert.All(old, o => Assert.True(o!.IsDestroyed));
            chosen.Add(breakable.damageLevel2!.Name);
            breakable.Damage(Hit, 40f * 2);
        }
        Assert.Equal(new HashSet<string> { "Variant2", "Variant2b", "Variant2c" }, chosen);
    }

    /// <summary>
    /// The two waits follow each other: 61 frames pass the 1 s until hiding, then 25 more fall
    /// short of the 0.5 s delay and 35 are past it. The callback can find "Box" because the scene
    /// runs extra after creating it.
    /// </summary>
    [Fact]
    public void ARespawn_RebuildsTheBreakable_ItsDelayAfterThePiecesWereHidden()
    {
        using var scene = new BreakableScene(b => b.timeToDespawn = 1f, extra: rt => rt.Find("Box")!.AddComponent<BreakableRespawn>(r => r.delay = 0.5f));
        scene.Breakable.Damage(Hit, 100f);
        var first = scene.Breakable.damageLevel3;
        scene.Frames(61);
        Assert.True(scene.Breakable.despawned);
        scene.Frames(25);
        Assert.True(scene.Breakable.broken);
        scene.Frames(10);
        Assert.False(scene.Breakable.broken);
        Assert.Equal(100f, scene.Breakable.strength);
        Assert.NotSame(first, scene.Breakable.damageLevel3);
    }

    /// <summary>
    /// Each row gives the problem, whether the box has an audio source, the level and exact text of
    /// the log line, and whether the component stays enabled. Of these rows, only those with a
    /// missing damage level disable it. The last two messages have no space after the object's
    /// name, and the comparison is exact.
    /// </summary>
    public static TheoryData<string, bool, LogLevel, string, bool> Validations => new()
    {
        { "strength 0", true, LogLevel.Information, "Box The strength is 0. This breakable will break immediately!", true },
        { "no level 1", true, LogLevel.Error, "Box No Damage Level 1 prefabs. Disabling...", false },
        { "no level 2", true, LogLevel.Error, "Box No Damage Level 2 prefabs. Disabling...", false },
        { "no level 3", true, LogLevel.Error, "Box No Damage Level 3 prefabs. Disabling...", false },
        { "no tags", true, LogLevel.Warning, "Box Tag Filter is on but there are no tags assigned. Disabling Tag Filter...", true },
        { "sound without a source", false, LogLevel.Error, "Box No AudioSource on this object, disabling sound.", true },
        { "no hit sounds", true, LogLevel.Warning, "BoxSound is on but there are no hit sounds. Sound is still enabled.", true },
        { "no break sounds", true, LogLevel.Warning, "BoxSound is on but there are no break sounds. Sound is still enabled.", true },
    };

    [Theory]
    [MemberData(nameof(Validations))]
    public void Validation_ReportsEachProblemWordForWord_AtItsLevel(string problem, bool source, LogLevel level, string message, bool stillEnabled)
    {
        using var scene = new BreakableScene(b =>
        {
            // "no tags" needs no case, because the scene sets no tags to begin with. This runs
            // after the scene's own set-up, so a list cleared here stays empty.
            switch (problem)
            {
                case "strength 0": b.strength = 0f; break;
                case "no level 1": b.damageLevel1prefabs.Clear(); break;
                case "no level 2": b.damageLevel2prefabs.Clear(); break;
                case "no level 3": b.damageLevel3prefabs.Clear(); break;
                case "sound without a source": b.useAudio = true; b.hitSounds.Add("hit"); b.breakSounds.Add("break"); break;
                case "no hit sounds": b.hitSounds.Clear(); break;
                case "no break sounds": b.breakSounds.Clear(); break;
            }
        }, sounds: source);
        var line = Assert.Single(scene.Runtime.Log.Lines, l => l.Text == message);
        Assert.Equal(level, line.Level);
        Assert.Equal(stillEnabled, scene.Breakable.Enabled);
        Assert.False(scene.Breakable.tagFilter);
        Assert.Equal(source, scene.Breakable.useAudio);
    }

    /// <summary>
    /// The last hit of 40 picks level 2, whose list is empty, so there is no variant to show. The
    /// box still breaks, as Damage works even on the component that validation disabled.
    /// </summary>
    [Fact]
    public void ALevelWithoutTemplates_BreaksWithoutPieces_AndStopsTheEveryFrameStep()
    {
        using var scene = new BreakableScene(b => b.damageLevel2prefabs.Clear());
        scene.Breakable.Damage(Hit, 60f);
        scene.Breakable.Damage(Hit, 40f);
        scene.Frames(1300);
        Assert.True(scene.Breakable.broken);
        Assert.Null(scene.Breakable.damageLevel2);
        Assert.Equal(0, scene.ShownLevel);
        Assert.False(scene.Box.GetComponent<BoxCollider>()!.Enabled);
        // Switched off, it never counts toward hiding the pieces.
        Assert.Equal(0f, scene.Breakable.despawnTimer);
    }

    /// <summary>
    /// The first hit leaves 69.5 and the second, 70, breaks the box at level 3. Vectors show one
    /// decimal, so -2.26 prints as -2.3, while the damage keeps its own digits. The force of 350 is
    /// five times the last damage.
    /// </summary>
    [Fact]
    public void DebugMessages_NameTheObject_WithNumbersAndVectorsInTheirFixedForms()
    {
        using var scene = new BreakableScene(b => b.debug = true);
        scene.Breakable.Damage(new Vector3(1f, -2.26f, 3.04f), 30.5f);
        scene.Breakable.Damage(new Vector3(0f, 0.5f, 0f), 70f);
        var texts = scene.Runtime.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("Box ", StringComparison.Ordinal) && !t.Contains("Tag Filter")).ToArray();
        Assert.Equal(new[]
        {
            "Box Applying damage: 30.5 at position (1.0, -2.3, 3.0)",
            "Box Applying damage: 70 at position (0.0, 0.5, 0.0)",
            "Box Breaking with level 3, with force 350 at (0.0, 0.5, 0.0)",
        }, texts);
    }
}
