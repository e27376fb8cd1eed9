namespace Rollbound.Engine.UI;

/// <summary>The edge a fill grows from (for radial fills, the side the sweep starts at).</summary>
public enum UiFillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
