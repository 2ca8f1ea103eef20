namespace Runfall.Engine.Platform;

/// <summary>A clock that shows what it is set to, so names made from the time repeat in a test.</summary>
public sealed class ManualClock : IClock
{
    public DateTime UtcNow { get; set; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
}
