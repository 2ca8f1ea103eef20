using Runfall.Engine.Scenes;

namespace Runfall.Game.runner;

/// <summary>A marker a designer may place on the course; it has no effect on play.</summary>
public sealed class TriggerDive : Component
{
}
