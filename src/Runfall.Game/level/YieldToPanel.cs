using System.Numerics;
using Runfall.Engine.Scenes;

namespace Runfall.Game.level;

/// <summary>Shrinks its widgets away while a panel shows, so the panel's title never sits on top of them (the impact star under the failed panel).</summary>
public sealed class YieldToPanel : Component
{
    public SceneObject? panel;
    public float seconds = 0.2f;

    private float _scale = 1f;

    protected override void OnUpdate()
    {
        float target = panel is not null && panel.ActiveInHierarchy ? 0f : 1f;
        float step = Runtime.Time.UnscaledFrameTime / seconds;
        _scale = target < _scale ? MathF.Max(target, _scale - step) : MathF.Min(target, _scale + step);
        Object.LocalScale = new Vector3(_scale, _scale, 1f);
    }
}
