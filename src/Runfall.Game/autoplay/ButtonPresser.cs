using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Input;
using Runfall.Engine.UI;

namespace Runfall.Game.autoplay;

/// <summary>
/// Taps the level's buttons as a person would: a button that has been in view for a moment is pressed
/// with the pointer at its middle and released there in the next frame, so the tap goes through the same
/// hit tests as a person's (a button under another or under a modal panel is not reached).
/// </summary>
internal sealed class ButtonPresser
{
    private readonly List<UiButton> _buttons = new();
    private UiButton? _seen;
    private double _seenSince;
    private Vector2 _pressedAt;
    private bool _pressing;

    /// <summary>Seconds (unscaled) a button stays in view before it is tapped.</summary>
    public float Patience { get; set; } = 0.6f;

    /// <summary>
    /// Presses the pointer on the first visible button bound to one of <paramref name="operations"/>, once it
    /// has waited its turn, and lets go in the next call. True while a tap is under way.
    /// </summary>
    public bool TryTap(Runtime runtime, InputReport report, ReadOnlySpan<string> operations)
    {
        if (_pressing)
        {
            // The release, where the press went down: the user interface clicks the button if the pointer is still on it.
            _pressing = false;
            var up = report.Raw;
            up.PointerPosition = _pressedAt;
            report.Raw = up;
            return true;
        }
        var button = FindVisible(runtime, operations);
        double now = runtime.Time.UnscaledTimeSinceStart;
        if (button is null)
        {
            _seen = null;
            return false;
        }
        if (button != _seen)
        {
            _seen = button;
            _seenSince = now;
        }
        if (now - _seenSince < Patience || button.GetComponent<UiRect>() is not { } rect)
            return false;
        _seen = null;
        var area = runtime.Ui.ScreenRectOf(rect);
        _pressedAt = new Vector2(area.X + area.Width * 0.5f, area.Y + area.Height * 0.5f);
        _pressing = true;
        var down = report.Raw;
        down.PointerPosition = _pressedAt;
        down.SetMouse(MouseButton.Left, true);
        report.Raw = down;
        return true;
    }

    private UiButton? FindVisible(Runtime runtime, ReadOnlySpan<string> operations)
    {
        runtime.FindAllComponents(_buttons);
        UiButton? found = null;
        for (int o = 0; o < operations.Length && found is null; o++)
        {
            for (int i = 0; i < _buttons.Count; i++)
            {
                var b = _buttons[i];
                if (b.IsActiveAndEnabled && b.OnClick.Operation == operations[o])
                {
                    found = b;
                    break;
                }
            }
        }
        _buttons.Clear();
        return found;
    }
}
