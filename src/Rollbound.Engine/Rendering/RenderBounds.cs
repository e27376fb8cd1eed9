/*
 * Rectangle arithmetic for culling and bounds: both edges count as inside, and growing a rectangle
 * returns a new value because the struct is immutable.
 */
using System.Numerics;

namespace Rollbound.Engine.Rendering;

/// <summary>An axis-aligned rectangle in world units (y up).</summary>
public readonly record struct RenderBounds(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;

    public Vector2 Size => Max - Min;

    public static RenderBounds FromCenter(Vector2 center, Vector2 size)
    {
        // Abs keeps Min at or below Max: size (-2, 4) around the origin gives (-1, -2) to (1, 2).
        var half = Vector2.Abs(size) * 0.5f;
        return new RenderBounds(center - half, center + half);
    }

    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    public bool Intersects(RenderBounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y;

    public RenderBounds Encapsulate(Vector2 point) => new(Vector2.Min(Min, point), Vector2.Max(Max, point));
}
