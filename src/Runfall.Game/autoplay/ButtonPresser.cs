using Runfall.Engine.Core;
using Runfall.Engine.Input;
using Runfall.Engine.UI;

namespace Runfall.Game.autoplay;

/// <summary>Taps the level's buttons as a person would: a button that has been in view for a moment.</summary>
internal sealed class ButtonPresser
{
    private readonly List<UiButton> _buttons = new();
    private UiButton? _seen;
    private double _seenSince;

    /// <summary>Seconds (unscaled) a button stays in view before it is tapped.</summary>
    public float Patience { get; set; } = 0.6f;

    /// <summary>Taps (reports a click on) the first visible button bound to one of <paramref name="operations"/>, once it has waited its turn. True when tapped.</summary>
    public bool TryTap(Runtime runtime, InputReport report, ReadOnlySpan<string> operations)
    {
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
        if (now - _seenSince < Patience)
            return false;
        _seen = null;
        report.Click(button.Object);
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
