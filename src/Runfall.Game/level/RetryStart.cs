using Runfall.Engine.Scenes;

namespace Runfall.Game.level;

/// <summary>
/// Carried across a reload by the pause panel's retry: in the first frame of the reloaded level,
/// once its flow controller has started, it presses PLAY through that controller and goes.
/// </summary>
public sealed class RetryStart : Component
{
    private int _loads = -1;

    protected override void OnCreate() => _loads = Runtime.SceneLoadCount;

    protected override void OnUpdate()
    {
        if (Runtime.SceneLoadCount == _loads)
            return;
        Runtime.FindComponent<MenuManager>()?.Play();
        Runtime.Destroy(Object);
    }
}
