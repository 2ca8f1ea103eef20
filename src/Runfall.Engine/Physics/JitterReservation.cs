using System.Diagnostics.CodeAnalysis;
using Jitter2;
using Jitter2.Dynamics;

namespace Runfall.Engine.Physics;

/// <summary>
/// Gives new worlds and bodies <see cref="JitterCapacity"/>'s reservations, unless the switch below is off. A trimmed
/// build turns it off (the program's project sets it when it publishes trimmed, and trimming then drops the calls),
/// since the reservations reach Jitter's private fields by name, which trimming cannot follow. Off, the game plays
/// the same, but a step that first meets a new number of contacts, bodies on an island or swept shapes grows Jitter's
/// lists in that frame (JitterCapacityTests measures what the reservations spare).
/// </summary>
internal static class JitterReservation
{
    public const string Switch = "Runfall.Physics.ReserveJitterCapacity";

    [FeatureSwitchDefinition(Switch)]
    public static bool IsOn => !AppContext.TryGetSwitch(Switch, out bool on) || on;

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Off in a trimmed build: the switch is fixed there and the call trimmed away")]
    public static void Reserve(World world)
    {
        if (IsOn)
            JitterCapacity.Reserve(world);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Off in a trimmed build: the switch is fixed there and the call trimmed away")]
    public static void Reserve(RigidBody body)
    {
        if (IsOn)
            JitterCapacity.Reserve(body);
    }
}
