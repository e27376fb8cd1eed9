/*
 * Picks which side SetSizeWithCurrentAnchors resizes; any value but Horizontal sets the height.
 */
namespace Rollbound.Engine.UI;

public enum RectAxis
{
    Horizontal,
    Vertical,
}
