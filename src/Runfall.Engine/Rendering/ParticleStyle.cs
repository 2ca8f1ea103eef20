using Runfall.Engine.Maths;

namespace Runfall.Engine.Rendering;

/// <summary>
/// How one kind of particle effect looks and moves: how many make a burst, how each is born from the
/// effect's position and size, and how it changes each frame of its life. A game fills a
/// <see cref="ParticleSet"/> with its kinds; effects in content name one.
/// </summary>
public sealed class ParticleStyle
{
    /// <summary>Particles in a burst when the effect gives no count of its own.</summary>
    public int Count { get; init; } = 36;

    /// <summary>Drawn see-through, after the solid meshes.</summary>
    public bool Translucent { get; init; }

    /// <summary>The mesh each particle is drawn as.</summary>
    public MeshShape Shape { get; init; } = MeshShape.Sphere;

    /// <summary>A new particle at the origin, scaled by the effect's size; draws only from the runtime's random numbers.</summary>
    public required Func<RandomSource, System.Numerics.Vector3, float, Particle> Spawn { get; init; }

    /// <summary>Moves a live particle on by a frame of scaled time.</summary>
    public required ParticleStep Step { get; init; }
}
