using Runfall.Engine.Content;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;

namespace Runfall.Game.level;

/// <summary>A trigger that re-arms the level tracker: the runner's next finish records a further completion.</summary>
[LooksUp(ObjectNames.LevelTracker)]
public sealed class CompleteReset : Component
{
    public LevelCompleteManager? _lvlManager;

    protected override void OnStart() => _lvlManager = SceneLookup.On<LevelCompleteManager>(this, ObjectNames.LevelTracker);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == Tags.Player && _lvlManager is not null)
            _lvlManager.once = false;
    }
}
