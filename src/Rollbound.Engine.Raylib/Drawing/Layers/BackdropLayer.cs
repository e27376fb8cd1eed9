namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>The sky gradient, clouds and parallax hills behind the level.</summary>
public sealed class BackdropLayer : IDrawLayer
{
    /// <summary>Draw the hills and clouds; off when a level brings its own scenery.</summary>
    public bool Scenery { get; set; } = true;

    public void Draw(DrawContext context)
    {
        // The near hills cover the bottom fifth: the sky stops there when they are drawn.
        Art.Sky(context.Painter, context.ScreenWidth, Scenery ? (int)(context.ScreenHeight * 0.8f) + 1 : context.ScreenHeight);
        if (Scenery)
        {
            Art.Backdrop(context.Painter, context.ScreenWidth, context.ScreenHeight, context.View.Center.X, context.View.PixelsPerUnit, context.RealTime);
        }
    }
}
