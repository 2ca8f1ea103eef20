using Runfall.Engine.Scenes;

namespace Runfall.Game.hazards;

/// <summary>Marks a slammer prop; it has no fields and no behaviour of its own.</summary>
public sealed class SlammerManager : Component
{
}
