using Runfall.Engine.Scenes;
using Runfall.Game.shared;

namespace Runfall.Game.level;

/// <summary>
/// Removes the scene's level tracker when the scene starts, or, with no tracker present, the
/// "DisableLevelTracker" object. The object is switched off at once as well: the destroy comes at
/// the end of the frame, after the tracker's first hooks would already have run (and redirected).
/// </summary>
public sealed class DisableTracker : Component
{
    public SceneObject? levelTracker;

    protected override void OnCreate()
    {
        levelTracker = Runtime.Find(ObjectNames.LevelTracker) ?? Runtime.Find(ObjectNames.DisableLevelTracker);
        if (levelTracker is null)
            return;
        levelTracker.SetActive(false);
        Runtime.Destroy(levelTracker);
    }
}
