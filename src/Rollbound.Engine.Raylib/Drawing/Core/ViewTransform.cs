using System.Numerics;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// The gameplay camera as the screen sees it: an orthographic view whose half-height is
/// <see cref="OrthographicSize"/> world units (metres), centred on <see cref="Center"/>.
/// World y points up, screen y points down.
/// </summary>
public readonly struct ViewTransform
{
    public ViewTransform(Vector2 center, float orthographicSize, Vector2 screenSize)
    {
        Center = center;
        OrthographicSize = orthographicSize > 0 ? orthographicSize : 1f;
        ScreenSize = screenSize;
        PixelsPerUnit = screenSize.Y / (2f * OrthographicSize);
    }

    public Vector2 Center { get; }

    public float OrthographicSize { get; }

    public Vector2 ScreenSize { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Visible world width: the height scaled by the window's aspect ratio.</summary>
    public float WorldWidth => ScreenSize.X / PixelsPerUnit;

    public float WorldHeight => 2f * OrthographicSize;

    public Affine2 WorldToScreen => new(
        PixelsPerUnit, 0, 0, -PixelsPerUnit,
        (ScreenSize.X * 0.5f) - (Center.X * PixelsPerUnit),
        (ScreenSize.Y * 0.5f) + (Center.Y * PixelsPerUnit));

    public Vector2 ToScreen(Vector2 world) => new(
        (ScreenSize.X * 0.5f) + ((world.X - Center.X) * PixelsPerUnit),
        (ScreenSize.Y * 0.5f) - ((world.Y - Center.Y) * PixelsPerUnit));

    public Vector2 ToWorld(Vector2 screen) => new(
        Center.X + ((screen.X - (ScreenSize.X * 0.5f)) / PixelsPerUnit),
        Center.Y - ((screen.Y - (ScreenSize.Y * 0.5f)) / PixelsPerUnit));

    /// <summary>True when a world-space box (centre, half extents) could touch the screen.</summary>
    public bool IsVisible(Vector2 center, Vector2 halfExtents)
    {
        var halfW = (WorldWidth * 0.5f) + halfExtents.X;
        var halfH = OrthographicSize + halfExtents.Y;
        return MathF.Abs(center.X - Center.X) <= halfW && MathF.Abs(center.Y - Center.Y) <= halfH;
    }
}
