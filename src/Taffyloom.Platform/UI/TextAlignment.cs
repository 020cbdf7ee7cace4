/*
 * Names the horizontal placements of a label's text; Text starts at Center, though the enum's zero
 * value is Left.
 */
namespace Taffyloom.Platform.UI;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
