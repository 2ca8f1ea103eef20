namespace Runfall.Engine.Rendering;

public enum ParticleKind
{
    /// <summary>Bright paper flakes thrown up that tumble down (a celebration).</summary>
    Confetti,

    /// <summary>A fiery puff that swells, darkens to smoke and fades (a blast).</summary>
    Explosion,
}
