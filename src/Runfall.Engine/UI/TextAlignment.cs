/*
 * Gives UiText its alignment choices; the enum's zero value is Left, but UiText starts at Center.
 */
namespace Runfall.Engine.UI;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
