namespace Runfall.Engine.Physics;

public enum ForceMode
{
    /// <summary>A force acting over one physics step (impulse = force x step).</summary>
    Force,

    /// <summary>An instant change of momentum.</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
