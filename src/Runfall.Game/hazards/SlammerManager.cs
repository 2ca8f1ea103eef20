using Runfall.Engine.Scenes;

namespace Runfall.Game.hazards;

/// <summary>Marks a slammer prop; its motion comes from the props' animations, so it has no behaviour of its own.</summary>
public sealed class SlammerManager : Component
{
}
