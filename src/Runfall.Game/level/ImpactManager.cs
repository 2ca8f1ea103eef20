using Runfall.Engine.Scenes;

namespace Runfall.Game.level;

/// <summary>Marks an impact image of the failed panel; the level flow controller shows one of them. It has no behaviour of its own.</summary>
public sealed class ImpactManager : Component
{
}
