using Runfall.Engine.Scenes;
using Runfall.Engine.UI;

namespace Runfall.Engine.Animation;

/// <summary>
/// A timed event of an effect: calls its bound operation once, <see cref="Delay"/> scaled seconds
/// after its object started (0: in its first frame), as a keyframe event on an effect's timeline would.
/// </summary>
public sealed class AnimationEvent : Component
{
    private float _elapsed;
    private bool _fired;

    public ButtonBinding Call { get; set; } = new();

    /// <summary>Scaled seconds from the object's start to the call.</summary>
    public float Delay { get; set; }

    protected internal override void OnUpdate()
    {
        if (_fired)
            return;
        _elapsed += Runtime.Time.FrameTime;
        if (_elapsed < Delay)
            return;
        _fired = true;
        Call.Call(this);
    }
}
