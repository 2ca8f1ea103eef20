namespace Runfall.Engine.UI;

public enum FillMethod
{
    /// <summary>The image is whole whatever the fill amount.</summary>
    None,

    /// <summary>Fills from the left edge.</summary>
    Horizontal,

    /// <summary>Fills clockwise from the top, as a ring or pie.</summary>
    Radial,
}
