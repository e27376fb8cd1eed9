namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>One pass of a frame's drawing (sky, scene, interface, overlay), drawn in list order.</summary>
public interface IDrawLayer
{
    void Draw(DrawContext context);
}
