namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>The sky gradient, clouds and parallax hills behind the level.</summary>
public sealed class BackdropLayer : IDrawLayer
{
    /// <summary>Draw the hills and clouds; off when a level brings its own scenery.</summary>
    public bool Scenery { get; set; } = true;

    public void Draw(DrawContext context)
    {
        Art.Sky(context.Painter, context.ScreenWidth, context.ScreenHeight);
        if (Scenery)
        {
            Art.Backdrop(context.Painter, context.ScreenWidth, context.ScreenHeight, context.View.Center.X, context.View.PixelsPerUnit, context.RealTime);
        }
    }
}
