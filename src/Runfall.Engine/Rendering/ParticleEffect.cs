using System.Numerics;
using Runfall.Engine.Content;
using Runfall.Engine.Maths;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Rendering;

/// <summary>
/// A burst of particles from its object's position (confetti, a blast, sparks, dust, a flash), or a
/// stream of them emitted a few at a time. The simulation runs here on scaled time (so slow motion
/// slows it), headless as well; the window only draws the live particles, the see-through kinds
/// after everything solid.
/// </summary>
public sealed class ParticleEffect : Component
{
    private static readonly Colour[] ConfettiColours =
    {
        new(1f, 0.25f, 0.3f), new(1f, 0.8f, 0.15f), new(0.25f, 0.8f, 0.35f),
        new(0.2f, 0.55f, 1f), new(0.75f, 0.35f, 1f), new(1f, 0.55f, 0.15f),
    };

    // Confetti: a sheet of paper, thin as paper, not a slab.
    private static readonly Vector3 ConfettiSheet = new(0.2f, 0.004f, 0.13f);

    // A buffer for the effect's whole life: a pooled copy keeps it, so its next burst allocates nothing.
    [KeptWhenPooled]
    private Particle[] _particles = Array.Empty<Particle>();
    private int _alive;

    public ParticleKind Kind { get; set; }

    /// <summary>Bursts when the object is created, and again each time it is activated after being inactive.</summary>
    public bool PlayOnCreate { get; set; } = true;

    /// <summary>Bursts again whenever the last particle is gone.</summary>
    public bool Loop { get; set; }

    /// <summary>Particles per burst, and at most alive when emitting; 0 picks the kind's own number.</summary>
    public int Count { get; set; }

    /// <summary>Scales the burst's speed and particle sizes.</summary>
    [Positive]
    public float Size { get; set; } = 1f;

    public bool IsPlaying => _alive > 0;

    /// <summary>Drawn see-through, after the solid meshes.</summary>
    public bool IsTranslucent => Kind is ParticleKind.Explosion or ParticleKind.Dust or ParticleKind.Flash;

    /// <summary>The live particles, valid until the next update.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _alive);

    /// <summary>Starts a new burst, replacing the particles still in flight.</summary>
    public void Play()
    {
        int count = Capacity();
        _alive = 0;
        Emit(count);
    }

    /// <summary>Adds up to <paramref name="count"/> particles to those in flight, as many as there is room for; allocates nothing once the effect has been created.</summary>
    public void Emit(int count)
    {
        int capacity = Capacity();
        if (_particles.Length < capacity)
            Array.Resize(ref _particles, capacity);
        var random = Runtime.Random;
        var origin = Object.Position;
        for (int i = 0; i < count && _alive < capacity; i++)
            _particles[_alive++] = NewParticle(random, origin);
    }

    public void Stop() => _alive = 0;

    protected internal override void OnCreate()
    {
        Reserve();
        if (PlayOnCreate)
            Play();
    }

    internal override void OnPooled() => Reserve();

    private void Reserve()
    {
        if (_particles.Length < Capacity())
            _particles = new Particle[Capacity()];
    }

    private int Capacity() => Count > 0 ? Count : Kind switch
    {
        ParticleKind.Confetti => 140,
        ParticleKind.Sparkle => 16,
        ParticleKind.Dust => 24,
        ParticleKind.Flash => 1,
        _ => 36,
    };

    private Particle NewParticle(Maths.RandomSource random, Vector3 origin) => Kind switch
    {
        ParticleKind.Confetti => NewConfetti(random, origin),
        ParticleKind.Sparkle => NewSparkle(random, origin),
        ParticleKind.Dust => NewDust(random, origin),
        ParticleKind.Flash => NewFlash(origin),
        _ => NewPuff(random, origin),
    };

    internal override void OnActiveChanged()
    {
        if (PlayOnCreate && Created && IsActiveAndEnabled)
            Play();
        else if (!Object.ActiveInHierarchy)
            Stop();
    }

    protected internal override void OnUpdate()
    {
        float dt = Runtime.Time.FrameTime;
        if (_alive == 0)
        {
            if (Loop && dt > 0f)
                Play();
            return;
        }
        int i = 0;
        while (i < _alive)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                p = _particles[--_alive];
                continue;
            }
            switch (Kind)
            {
                case ParticleKind.Confetti: StepConfetti(ref p, dt); break;
                case ParticleKind.Sparkle: StepSparkle(ref p, dt); break;
                case ParticleKind.Dust: StepDust(ref p, dt); break;
                case ParticleKind.Flash: StepFlash(ref p); break;
                default: StepPuff(ref p, dt); break;
            }
            i++;
        }
    }

    private Particle NewConfetti(Maths.RandomSource random, Vector3 origin)
    {
        float angle = random.Range(0f, MathF.PI * 2f);
        float spread = random.Range(0.2f, 1f);
        float speed = random.Range(5f, 10f) * Size;
        var direction = Vector3.Normalize(new Vector3(MathF.Cos(angle) * spread, 2.2f, MathF.Sin(angle) * spread));
        return new Particle
        {
            Position = origin,
            Velocity = direction * speed,
            Rotation = Quaternion.CreateFromYawPitchRoll(random.Range(0f, 6.28f), random.Range(0f, 6.28f), 0f),
            Spin = new Vector3(random.Range(-9f, 9f), random.Range(-9f, 9f), random.Range(-9f, 9f)),
            Scale = ConfettiSheet * Size,
            Size = Size,
            Colour = ConfettiColours[random.Range(0, ConfettiColours.Length)],
            Life = random.Range(2.2f, 3.4f),
        };
    }

    private Particle NewPuff(Maths.RandomSource random, Vector3 origin)
    {
        var direction = new Vector3(random.Range(-1f, 1f), random.Range(-0.3f, 1f), random.Range(-1f, 1f));
        if (direction.LengthSquared() < 1e-4f)
            direction = Vector3.UnitY;
        direction = Vector3.Normalize(direction);
        float size = random.Range(0.35f, 0.7f) * Size;
        return new Particle
        {
            Position = origin + direction * 0.2f * Size,
            Velocity = direction * random.Range(1.5f, 4.5f) * Size,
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

    private Particle NewSparkle(Maths.RandomSource random, Vector3 origin)
    {
        var direction = new Vector3(random.Range(-1f, 1f), random.Range(0.2f, 1.2f), random.Range(-1f, 1f));
        direction = Vector3.Normalize(direction);
        float size = random.Range(0.06f, 0.12f) * Size;
        return new Particle
        {
            Position = origin,
            Velocity = direction * random.Range(2.5f, 5f) * Size,
            Rotation = Quaternion.CreateFromYawPitchRoll(random.Range(0f, 6.28f), random.Range(0f, 6.28f), 0f),
            Spin = new Vector3(random.Range(-12f, 12f), random.Range(-12f, 12f), 0f),
            Scale = new Vector3(size),
            Size = size,
            Colour = random.Range(0, 3) == 0 ? new Colour(1f, 1f, 0.85f) : new Colour(1f, 0.8f, 0.2f),
            Life = random.Range(0.3f, 0.55f),
        };
    }

    private Particle NewDust(Maths.RandomSource random, Vector3 origin)
    {
        float size = random.Range(0.07f, 0.13f) * Size;
        return new Particle
        {
            Position = origin + new Vector3(random.Range(-0.12f, 0.12f), 0.05f, random.Range(-0.12f, 0.12f)),
            Velocity = new Vector3(random.Range(-0.4f, 0.4f), random.Range(0.3f, 0.8f), random.Range(-0.4f, 0.4f)) * Size,
            Rotation = Quaternion.Identity,
            Scale = new Vector3(size),
            Size = size,
            Colour = new Colour(0.86f, 0.8f, 0.68f, 0.4f),
            Life = random.Range(0.45f, 0.8f),
        };
    }

    private Particle NewFlash(Vector3 origin) => new()
    {
        Position = origin,
        Rotation = Quaternion.Identity,
        Size = Size,
        Scale = new Vector3(Size),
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

    private static void StepFlash(ref Particle p)
    {
        float t = p.Age / p.Life;
        p.Scale = new Vector3(p.Size * (0.6f + 2.4f * t));
        p.Colour = p.Colour.WithAlpha(0.9f * (1f - t) * (1f - t));
    }
}
