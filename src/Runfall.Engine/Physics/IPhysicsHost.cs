using Runfall.Engine.Logging;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Physics;

/// <summary>What the physics world needs of the runtime that owns it: where to log, and a guard for the hooks it calls.</summary>
internal interface IPhysicsHost
{
    Log Log { get; }

    /// <summary>Runs a component's hook so that a fault in it is reported, not thrown into the step.</summary>
    void Guard(Component component, string hook, Action<Component> call);
}
