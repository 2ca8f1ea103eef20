namespace Runfall.Engine.UI;

/// <summary>The built-in shapes an image draws inside its rectangle.</summary>
public enum ImageShape
{
    /// <summary>The whole rectangle.</summary>
    Rect,

    /// <summary>The rectangle with rounded corners.</summary>
    Rounded,

    /// <summary>A disc as wide as the rectangle's shorter side.</summary>
    Circle,

    /// <summary>A band round the edge of that disc.</summary>
    Ring,

    /// <summary>A five-pointed star.</summary>
    Star,

    /// <summary>A disc with a darker inner rim.</summary>
    Coin,

    /// <summary>An arrowhead filling the disc, pointing the image's <see cref="UiImage.Angle"/>.</summary>
    Arrow,
}
