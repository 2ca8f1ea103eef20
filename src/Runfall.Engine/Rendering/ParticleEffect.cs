using System.Numerics;
using Runfall.Engine.Annotations;
using Runfall.Engine.Maths;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Rendering;

/// <summary>
/// A burst of particles from its object's position, or a stream of them emitted a few at a time, of a
/// kind the game's <see cref="ParticleSet"/> names (how they are born and move is the kind's). The
/// simulation runs here on scaled time (so slow motion slows it), headless as well; the window only
/// draws the live particles, the see-through kinds after everything solid.
/// </summary>
public sealed class ParticleEffect : Component
{
    // A buffer for the effect's whole life: a pooled copy keeps it, so its next burst allocates nothing.
    [KeptWhenPooled]
    private Particle[] _particles = Array.Empty<Particle>();
    private int _alive;
    private ParticleStyle? _style;
    private string? _styleKind;

    /// <summary>The name of the kind in the game's <see cref="ParticleSet"/>.</summary>
    [NamedIn(ParticleSet.Catalogue)]
    public string Kind { get; set; } = "";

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
    public bool IsTranslucent => Style?.Translucent ?? false;

    /// <summary>The mesh each particle is drawn as.</summary>
    public MeshShape Shape => Style?.Shape ?? MeshShape.Sphere;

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
        if (Style is not { } style)
            return;
        var random = Runtime.Random;
        var origin = Object.Position;
        for (int i = 0; i < count && _alive < capacity; i++)
            _particles[_alive++] = style.Spawn(random, origin, Size);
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

    private int Capacity() => Count > 0 ? Count : Style?.Count ?? 0;

    // Looked up when the kind is first used or changes; a kind the game does not have is said then and bursts nothing (the content check stops it first).
    private ParticleStyle? Style
    {
        get
        {
            if (ReferenceEquals(_styleKind, Kind))
                return _style;
            _styleKind = Kind;
            _style = Runtime.Particles.Find(Kind);
            if (_style is null)
                Runtime.Log.Error($"ParticleEffect on {Object.Path}: there is no particle kind named \"{Kind}\"; it shows nothing");
            return _style;
        }
    }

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
        if (Style is not { } style)
        {
            _alive = 0;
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
            style.Step(ref p, dt);
            i++;
        }
    }
}
