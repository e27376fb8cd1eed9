namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>How a ball skin's second colour is laid over its body.</summary>
public enum BallPattern
{
    Plain,
    Stripes,
    Dots,
    Half,
    Star,
    Ring,
}
