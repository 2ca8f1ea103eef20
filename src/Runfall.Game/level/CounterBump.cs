using System.Numerics;
using Runfall.Engine.Scenes;
using Runfall.Engine.UI;

namespace Runfall.Game.level;

/// <summary>Swells its widget for a moment whenever the watched text changes (a coin counter going up), then eases back.</summary>
public sealed class CounterBump : Component
{
    public UiText? text;
    public float seconds = 0.25f;
    public float amount = 0.3f;

    private string? _last;
    private float _left;

    protected override void OnStart() => _last = text?.Text;

    protected override void OnUpdate()
    {
        if (text is null)
            return;
        // The counter's strings are cached per number, so a new reference is a new number.
        if (!ReferenceEquals(text.Text, _last))
        {
            _last = text.Text;
            _left = seconds;
        }
        if (_left <= 0f)
            return;
        _left = MathF.Max(0f, _left - Runtime.Time.UnscaledFrameTime);
        float scale = 1f + amount * MathF.Sin(MathF.PI * (1f - _left / seconds));
        Object.LocalScale = new Vector3(scale, scale, 1f);
    }
}
