using Runfall.Engine.Annotations;
using Runfall.Engine.Maths;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.UI;

/// <summary>A text label inside its rectangle.</summary>
public sealed class UiText : Component
{
    public string Text { get; set; } = "";

    /// <summary>Height of the text in reference pixels.</summary>
    [Positive]
    public float FontSize { get; set; } = 48f;

    public Colour Colour { get; set; } = Colour.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Draws a dark outline behind the letters for readability over the 3D view.</summary>
    public bool Outline { get; set; }
}
