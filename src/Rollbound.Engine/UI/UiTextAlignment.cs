/*
 * Places text within its rectangle; labels start at Center, text inputs at Left.
 */
namespace Rollbound.Engine.UI;

public enum UiTextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
