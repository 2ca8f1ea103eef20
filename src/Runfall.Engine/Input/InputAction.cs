using Runfall.Engine.Scenes;

namespace Runfall.Engine.Input;

/// <summary>An action on an object, named by <see cref="Target"/> (a name or a path) or given as <see cref="Object"/>.</summary>
public readonly record struct InputAction(InputActionKind Kind, string? Target, SceneObject? Object);
