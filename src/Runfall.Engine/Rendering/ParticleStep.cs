namespace Runfall.Engine.Rendering;

/// <summary>Moves a live particle on by <paramref name="dt"/> seconds of its life.</summary>
public delegate void ParticleStep(ref Particle particle, float dt);
