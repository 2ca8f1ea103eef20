using Runfall.Engine.Maths;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.UI;

/// <summary>A coloured image (a rectangle, or a named built-in shape) that can be partly filled.</summary>
public sealed class UiImage : Component
{
    private float _fillAmount = 1f;

    public Colour Colour { get; set; } = Colour.White;

    public FillMethod FillMethod { get; set; }

    /// <summary>How much of the image shows, 0..1; a value outside is clamped, so reading it back gives the clamped value.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public ImageShape Shape { get; set; }

    /// <summary>Which way a shape with a direction (the arrow) points: degrees clockwise from the screen's right.</summary>
    public float Angle { get; set; }
}
