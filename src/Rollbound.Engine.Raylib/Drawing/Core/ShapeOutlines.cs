using System.Numerics;
using Rollbound.Engine.Rendering;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// The outline of a <see cref="ShapeRenderer"/>'s geometry as points in its local frame (counter-
/// clockwise for built-in shapes, as given for polygons), optionally shrunk by an inset: what shaded
/// styles (steel, flame, blade) fan their colours over. Writes into a caller's buffer; never allocates.
/// </summary>
public static class ShapeOutlines
{
    /// <summary>Points a buffer needs for any outline this writes.</summary>
    public const int MaxPoints = Painter.MaxVertices;

    private const int CirclePoints = 32;
    private const int CornerPoints = 6;

    /// <summary>
    /// Writes the outline of <paramref name="s"/> around its offset (the frame the drawing uses, where
    /// the offset is already applied), moved in by <paramref name="inset"/> local units (polygons
    /// shrink towards their centroid), and returns how many points it wrote.
    /// </summary>
    public static int Write(ShapeRenderer s, float inset, Span<Vector2> into) =>
        Write(s.Shape, s.Size, s.Radius, s.CornerRadius, Vector2.Zero, s.Points, inset, into);

    public static int Write(Shape shape, Vector2 size, float radius, float cornerRadius, Vector2 offset, ReadOnlySpan<Vector2> points, float inset, Span<Vector2> into)
    {
        var half = (Vector2.Abs(size) * 0.5f) - new Vector2(inset);
        half = Vector2.Max(half, new Vector2(0.001f));
        switch (shape)
        {
            case Shape.Circle:
                return Ellipse(offset, new Vector2(MathF.Max(0.001f, radius - inset)), into);
            case Shape.Ellipse:
                return Ellipse(offset, half, into);
            case Shape.RoundedBox:
                return Rounded(offset, half, MathF.Max(0f, cornerRadius - inset), into);
            case Shape.Capsule:
                return Rounded(offset, half, MathF.Min(half.X, half.Y), into);
            case Shape.Triangle:
                into[0] = offset + new Vector2(-half.X, -half.Y);
                into[1] = offset + new Vector2(half.X, -half.Y);
                into[2] = offset + new Vector2(0, half.Y);
                return 3;
            case Shape.Polygon:
                return Shrunk(points, inset, into);
            default:
                into[0] = offset + new Vector2(-half.X, -half.Y);
                into[1] = offset + new Vector2(half.X, -half.Y);
                into[2] = offset + new Vector2(half.X, half.Y);
                into[3] = offset + new Vector2(-half.X, half.Y);
                return 4;
        }
    }

    private static int Ellipse(Vector2 c, Vector2 r, Span<Vector2> into)
    {
        for (var i = 0; i < CirclePoints; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / CirclePoints);
            into[i] = c + new Vector2(cos * r.X, sin * r.Y);
        }

        return CirclePoints;
    }

    private static int Rounded(Vector2 c, Vector2 half, float corner, Span<Vector2> into)
    {
        corner = MathF.Min(corner, MathF.Min(half.X, half.Y));
        var n = 0;
        for (var k = 0; k < 4; k++)
        {
            var cx = c.X + (k is 0 or 3 ? half.X - corner : -half.X + corner);
            var cy = c.Y + (k < 2 ? half.Y - corner : -half.Y + corner);
            for (var i = 0; i < CornerPoints; i++)
            {
                var (sin, cos) = MathF.SinCos(((k * 90f) + (90f * i / (CornerPoints - 1))) * (MathF.PI / 180f));
                into[n++] = new Vector2(cx + (cos * corner), cy + (sin * corner));
            }
        }

        return n;
    }

    private static int Shrunk(ReadOnlySpan<Vector2> points, float inset, Span<Vector2> into)
    {
        var n = Math.Min(points.Length, Math.Min(into.Length, MaxPoints));
        points = points[..n];
        if (inset == 0f || n < 3)
        {
            points.CopyTo(into);
            return n;
        }

        // Scale towards the centroid so the narrowest half-extent loses the inset.
        var c = Polygons.Centroid(points);
        var max = Vector2.Zero;
        for (var i = 0; i < n; i++)
        {
            max = Vector2.Max(max, Vector2.Abs(points[i] - c));
        }

        var narrow = MathF.Max(1e-4f, MathF.Min(max.X, max.Y));
        var k = Math.Clamp(1f - (inset / narrow), 0.05f, 1f);
        for (var i = 0; i < n; i++)
        {
            into[i] = c + ((points[i] - c) * k);
        }

        return n;
    }
}
