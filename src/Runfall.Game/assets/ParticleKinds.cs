using System.Numerics;
using Runfall.Engine.Maths;
using Runfall.Engine.Rendering;

namespace Runfall.Game.assets;

/// <summary>
/// The game's particle effects by name: confetti for a celebration, fiery puffs for a blast, golden
/// sparks for a coin, dust under feet and debris, and the flash of a blast. Sizes and speeds scale
/// with the effect's own size.
/// </summary>
public static class ParticleKinds
{
    private static readonly Colour[] ConfettiColours =
    {
        new(1f, 0.25f, 0.3f), new(1f, 0.8f, 0.15f), new(0.25f, 0.8f, 0.35f),
        new(0.2f, 0.55f, 1f), new(0.75f, 0.35f, 1f), new(1f, 0.55f, 0.15f),
    };

    // Confetti: a sheet of paper, thin as paper, not a slab.
    private static readonly Vector3 ConfettiSheet = new(0.2f, 0.004f, 0.13f);

    public static ParticleSet All { get; } = new ParticleSet()
        // Paper-thin bright flakes thrown up that tumble down.
        .Add("Confetti", new ParticleStyle { Count = 140, Shape = MeshShape.Cube, Spawn = NewConfetti, Step = StepConfetti })
        // See-through fiery puffs that swell, darken to smoke and fade.
        .Add("Explosion", new ParticleStyle { Count = 36, Translucent = true, Spawn = NewPuff, Step = StepPuff })
        // Small golden sparks bursting outward and shrinking away fast.
        .Add("Sparkle", new ParticleStyle { Count = 16, Shape = MeshShape.Cube, Spawn = NewSparkle, Step = StepSparkle })
        // Soft see-through puffs of dust that drift up a little and fade.
        .Add("Dust", new ParticleStyle { Count = 24, Translucent = true, Spawn = NewDust, Step = StepDust })
        // One bright ball of light that swells and fades within a fraction of a second.
        .Add("Flash", new ParticleStyle { Count = 1, Translucent = true, Spawn = NewFlash, Step = StepFlash });

    private static Particle NewConfetti(RandomSource random, Vector3 origin, float effectSize)
    {
        float angle = random.Range(0f, MathF.PI * 2f);
        float spread = random.Range(0.2f, 1f);
        float speed = random.Range(5f, 10f) * effectSize;
        var direction = Vector3.Normalize(new Vector3(MathF.Cos(angle) * spread, 2.2f, MathF.Sin(angle) * spread));
        return new Particle
        {
            Position = origin,
            Velocity = direction * speed,
            Rotation = Quaternion.CreateFromYawPitchRoll(random.Range(0f, 6.28f), random.Range(0f, 6.28f), 0f),
            Spin = new Vector3(random.Range(-9f, 9f), random.Range(-9f, 9f), random.Range(-9f, 9f)),
            Scale = ConfettiSheet * effectSize,
            Size = effectSize,
            Colour = ConfettiColours[random.Range(0, ConfettiColours.Length)],
            Life = random.Range(2.2f, 3.4f),
        };
    }

    private static Particle NewPuff(RandomSource random, Vector3 origin, float effectSize)
    {
        var direction = new Vector3(random.Range(-1f, 1f), random.Range(-0.3f, 1f), random.Range(-1f, 1f));
        if (direction.LengthSquared() < 1e-4f)
            direction = Vector3.UnitY;
        direction = Vector3.Normalize(direction);
        float size = random.Range(0.35f, 0.7f) * effectSize;
        return new Particle
        {
            Position = origin + direction * 0.2f * effectSize,
            Velocity = direction * random.Range(1.5f, 4.5f) * effectSize,
            Rotation = Quaternion.Identity,
            Scale = new Vector3(size),
            Size = size,
            Colour = new Colour(1f, 0.85f, 0.3f),
            Life = random.Range(0.7f, 1.3f),
        };
    }

    private static void StepConfetti(ref Particle p, float dt)
    {
        // Paper: gravity against strong air drag, so flakes flutter down slowly after the throw.
        p.Velocity += new Vector3(0f, -9.8f, 0f) * dt;
        p.Velocity *= MathF.Max(0f, 1f - 2.2f * dt);
        p.Position += p.Velocity * dt;
        var turn = p.Spin * dt;
        p.Rotation = Quaternion.Normalize(p.Rotation * Quaternion.CreateFromYawPitchRoll(turn.Y, turn.X, turn.Z));
        float fade = MathUtil.Clamp01((p.Life - p.Age) / 0.4f);
        p.Scale = ConfettiSheet * (p.Size * fade);
    }

    private static void StepPuff(ref Particle p, float dt)
    {
        p.Velocity *= MathF.Max(0f, 1f - 3.5f * dt);
        p.Velocity += new Vector3(0f, 1.2f, 0f) * dt;
        p.Position += p.Velocity * dt;
        float t = p.Age / p.Life;
        // Swell fast, then keep growing slowly as smoke; yellow flame to orange to grey, thinning out as it goes.
        float grow = t < 0.25f ? 1f + t * 4f : 2f + (t - 0.25f) * 0.8f;
        p.Scale = new Vector3(p.Size * grow);
        var colour = t < 0.3f
            ? Colour.Lerp(new Colour(1f, 0.9f, 0.35f), new Colour(1f, 0.45f, 0.1f), t / 0.3f)
            : Colour.Lerp(new Colour(1f, 0.45f, 0.1f), new Colour(0.35f, 0.34f, 0.36f), (t - 0.3f) / 0.7f);
        p.Colour = colour.WithAlpha(0.6f * (1f - t) * (1f - t));
    }

    private static Particle NewSparkle(RandomSource random, Vector3 origin, float effectSize)
    {
        var direction = new Vector3(random.Range(-1f, 1f), random.Range(0.2f, 1.2f), random.Range(-1f, 1f));
        direction = Vector3.Normalize(direction);
        float size = random.Range(0.06f, 0.12f) * effectSize;
        return new Particle
        {
            Position = origin,
            Velocity = direction * random.Range(2.5f, 5f) * effectSize,
            Rotation = Quaternion.CreateFromYawPitchRoll(random.Range(0f, 6.28f), random.Range(0f, 6.28f), 0f),
            Spin = new Vector3(random.Range(-12f, 12f), random.Range(-12f, 12f), 0f),
            Scale = new Vector3(size),
            Size = size,
            Colour = random.Range(0, 3) == 0 ? new Colour(1f, 1f, 0.85f) : new Colour(1f, 0.8f, 0.2f),
            Life = random.Range(0.3f, 0.55f),
        };
    }

    private static Particle NewDust(RandomSource random, Vector3 origin, float effectSize)
    {
        float size = random.Range(0.07f, 0.13f) * effectSize;
        return new Particle
        {
            Position = origin + new Vector3(random.Range(-0.12f, 0.12f), 0.05f, random.Range(-0.12f, 0.12f)),
            Velocity = new Vector3(random.Range(-0.4f, 0.4f), random.Range(0.3f, 0.8f), random.Range(-0.4f, 0.4f)) * effectSize,
            Rotation = Quaternion.Identity,
            Scale = new Vector3(size),
            Size = size,
            Colour = new Colour(0.86f, 0.8f, 0.68f, 0.4f),
            Life = random.Range(0.45f, 0.8f),
        };
    }

    private static Particle NewFlash(RandomSource random, Vector3 origin, float effectSize) => new()
    {
        Position = origin,
        Rotation = Quaternion.Identity,
        Size = effectSize,
        Scale = new Vector3(effectSize),
        Colour = new Colour(1f, 0.97f, 0.8f, 0.9f),
        Life = 0.25f,
    };

    private static void StepSparkle(ref Particle p, float dt)
    {
        p.Velocity += new Vector3(0f, -6f, 0f) * dt;
        p.Position += p.Velocity * dt;
        var turn = p.Spin * dt;
        p.Rotation = Quaternion.Normalize(p.Rotation * Quaternion.CreateFromYawPitchRoll(turn.Y, turn.X, turn.Z));
        p.Scale = new Vector3(p.Size * (1f - p.Age / p.Life));
    }

    private static void StepDust(ref Particle p, float dt)
    {
        p.Velocity *= MathF.Max(0f, 1f - 2.5f * dt);
        p.Position += p.Velocity * dt;
        float t = p.Age / p.Life;
        p.Scale = new Vector3(p.Size * (1f + t));
        p.Colour = p.Colour.WithAlpha(0.4f * (1f - t));
    }

    private static void StepFlash(ref Particle p, float dt)
    {
        float t = p.Age / p.Life;
        p.Scale = new Vector3(p.Size * (0.6f + 2.4f * t));
        p.Colour = p.Colour.WithAlpha(0.9f * (1f - t) * (1f - t));
    }
}
