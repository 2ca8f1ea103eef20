namespace Runfall.Engine.Binding;

/// <summary>
/// The every-frame and contact hooks a component type overrides. The frame loop and the physics events
/// call only those, so the many components that override none (colliders, rigid bodies, meshes) cost
/// their passes next to nothing.
/// </summary>
[Flags]
public enum ComponentHooks
{
    None = 0,
    PhysicsStep = 1,
    Update = 2,
    LateUpdate = 4,
    Gui = 8,
    TriggerEnter = 16,
    TriggerExit = 32,
    CollisionBegin = 64,
}
