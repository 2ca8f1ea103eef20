using Runfall.Engine.Scenes;

namespace Runfall.Game.level;

/// <summary>
/// Carried across a reload by the pause panel's retry: in the first frame of the reloaded level,
/// once its flow controller has started, it presses PLAY through that controller and goes. It also
/// sets normal speed there: a retry from a fall's slow motion would otherwise start the fresh level
/// slowed, as the old level's runner may slow time again in the frame the retry was asked for.
/// </summary>
public sealed class RetryStart : Component
{
    private int _loads = -1;

    protected override void OnCreate() => _loads = Runtime.SceneLoadCount;

    protected override void OnUpdate()
    {
        if (Runtime.SceneLoadCount == _loads)
            return;
        Runtime.Time.TimeScale = 1f;
        Runtime.FindComponent<MenuManager>()?.Play();
        Runtime.Destroy(Object);
    }
}
