using System.Globalization;
using Runfall.Engine.UI;

namespace Runfall.Game.level;

/// <summary>
/// Writes a number to a text label, keeping the string of the last number so that a label
/// rewritten every frame with an unchanged number allocates nothing.
/// </summary>
internal struct NumberText
{
    // The numbers a level shows most (its clock, coin counts) are written once for the whole game, so
    // a clock that ticks down in every level allocates nothing after start.
    private static readonly string[] Small = Enumerable.Range(0, 1000).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    private string? _text;
    private int _value;

    /// <summary>The number as a decimal integer.</summary>
    public void Show(UiText? label, int value)
    {
        if (_text is null || value != _value)
        {
            _value = value;
            _text = value is >= 0 and < 1000 ? Small[value] : value.ToString(CultureInfo.InvariantCulture);
        }
        if (label is not null)
            label.Text = _text;
    }

    /// <summary>Seconds rounded to a whole number ("0" format; halves away from zero, never "-0").</summary>
    public void ShowSeconds(UiText? label, float seconds) =>
        Show(label, (int)MathF.Round(seconds, MidpointRounding.AwayFromZero));
}
