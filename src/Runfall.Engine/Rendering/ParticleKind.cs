namespace Runfall.Engine.Rendering;

public enum ParticleKind
{
    /// <summary>Paper-thin bright flakes thrown up that tumble down (a celebration).</summary>
    Confetti,

    /// <summary>See-through fiery puffs that swell, darken to smoke and fade (a blast).</summary>
    Explosion,

    /// <summary>Small golden sparks bursting outward and shrinking away fast (a coin picked up).</summary>
    Sparkle,

    /// <summary>Soft see-through puffs of dust that drift up a little and fade (feet on the ground, debris landing).</summary>
    Dust,

    /// <summary>One bright ball of light that swells and fades within a fraction of a second (the moment of a blast).</summary>
    Flash,
}
