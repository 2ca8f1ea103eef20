using Runfall.Engine.Core;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;

namespace Runfall.Game.level;

/// <summary>
/// Carried across a reload by the pause panel's retry: in the first frame of the reloaded level,
/// once its flow controller has started, it presses PLAY through that controller and goes. It also
/// sets normal speed there: a retry from a fall's slow motion would otherwise start the fresh level
/// slowed, as the old level's runner may slow time again in the frame the retry was asked for. As the load
/// begins it stores the level as the current one, so a retry after a win restarts it, not the next level.
/// </summary>
public sealed class RetryStart : Component
{
    private int _loads = -1;
    private int _level;
    private Action<Runtime>? _keepLevel;

    protected override void OnCreate()
    {
        _loads = Runtime.SceneLoadCount;
        _level = Runtime.ActiveSceneIndex;
        _keepLevel = KeepLevel;
        Runtime.SceneEnding += _keepLevel;
    }

    protected override void OnUpdate()
    {
        if (Runtime.SceneLoadCount == _loads)
            return;
        Runtime.Time.TimeScale = 1f;
        Runtime.FindComponent<MenuManager>()?.Play();
        Runtime.Destroy(Object);
    }

    // A finished runner stores the next level every frame up to the load, and a win in order has recorded
    // enough completions for the fresh level's tracker to send the player on to the stored one: stored as
    // the load begins, as the level strip's choice is, this level is the one that comes back.
    private void KeepLevel(Runtime runtime)
    {
        runtime.SceneEnding -= _keepLevel;
        runtime.Settings.SetInt(SettingKeys.CurrentLevel, _level);
    }
}
