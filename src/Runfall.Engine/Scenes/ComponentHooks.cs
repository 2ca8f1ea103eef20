namespace Runfall.Engine.Scenes;

/// <summary>
/// The every-frame hooks a component type overrides. The frame loop calls only those, so the many
/// components that override none (colliders, rigid bodies, meshes) cost its passes next to nothing.
/// </summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    PhysicsStep = 1,
    Update = 2,
    LateUpdate = 4,
    Gui = 8,
}
