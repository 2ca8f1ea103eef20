using Runfall.Engine.Scenes;
using Runfall.Engine.UI;

namespace Runfall.Game.level;

/// <summary>
/// "GO!" the moment the countdown ends: its text pops in large and settles, then goes after
/// <see cref="seconds"/>. It watches the level flow controller; it changes nothing of the run.
/// </summary>
public sealed class GoSignal : Component
{
    public MenuManager? menu;
    public float seconds = 0.8f;

    private UiText? _text;
    private bool _shown;
    private float _left;

    /// <summary>The text is showing.</summary>
    public bool IsShowing => _left > 0f;

    protected override void OnStart()
    {
        _text = GetComponent<UiText>();
        if (_text is not null)
            _text.Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (menu is null || _text is null)
            return;
        if (!_shown && menu.playPressed && menu.countDownTime == 0f)
        {
            _shown = true;
            _left = seconds;
        }
        if (_left <= 0f)
            return;
        _left -= Runtime.Time.FrameTime;
        _text.Enabled = _left > 0f;
        // From half again as big down to its own size in the first fifth of a second.
        float age = seconds - _left;
        float scale = 1f + 0.5f * MathF.Max(0f, 1f - age / 0.2f);
        Object.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
    }
}
