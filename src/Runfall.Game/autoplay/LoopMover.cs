using Runfall.Engine.Scenes;

namespace Runfall.Game.autoplay;

/// <summary>A loop mover as it stands: the part it moves along its points, how fast, and the point it heads for.</summary>
internal readonly record struct LoopMover(SceneObject Part, List<SceneObject> Points, float Speed, float Radius, int Current);
