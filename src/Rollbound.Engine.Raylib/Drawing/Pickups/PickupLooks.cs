namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>The looks of what the ball collects.</summary>
public static class PickupLooks
{
    public static void Register(LookRegistry looks)
    {
        // Each coin turns on its own phase, taken from where it stands, so a row ripples.
        looks.Shape("coin", static (in ShapeLookFrame f) => Art.Coin(f.Painter, f.Matrix, f.HalfWidth, f.Time, f.Shape.Transform.Position.X * 0.7f));
    }
}
