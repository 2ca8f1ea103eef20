namespace Runfall.Engine.Platform;

/// <summary>The time of day, for names that must not collide (a file set aside); game time is the runtime's own.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
}
