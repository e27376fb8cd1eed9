namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>Draws debug shapes (collider outlines and the like) while the overlay is shown.</summary>
public interface IDebugDrawer
{
    void DrawDebug(DrawContext context);
}
