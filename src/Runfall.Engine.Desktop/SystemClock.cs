/*
 * Supplies the current UTC time from the system, read afresh at each access.
 */
using Runfall.Engine.Platform;

namespace Runfall.Engine.Desktop;

public sealed class SystemClock : IClock
{
    public DateTime UtcNow => DateTime.UtcNow;
}
