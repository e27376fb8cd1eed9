namespace Rollbound.Engine.Rendering;

/// <summary>Which point of a world-space text sits on its object's origin, horizontally.</summary>
public enum WorldTextAlignment
{
    Left,
    Center,
    Right,
}
