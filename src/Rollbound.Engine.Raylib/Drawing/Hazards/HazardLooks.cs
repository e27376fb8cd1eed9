/*
 * Binds look names such as "spikes" and "flame" to drawing code in a LookRegistry. Register is the
 * entry point: each callback takes what it needs from its frame, such as painter, matrix, size and
 * time, and hands it to Art or HazardArt. The looks that follow a shape's own geometry first let
 * Outline write its points into a stack buffer, and draw only if that succeeds. The class has no
 * fields, so movement comes from the frame's Time and Phase alone.
 */
using System.Numerics;
using Rollbound.Engine.Rendering;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>The looks of what hurts the ball: spikes, saws, lasers, presses, chains and shaded machinery.</summary>
public static class HazardLooks
{
    public static void Register(LookRegistry looks)
    {
        looks.Shape("spikes", static (in ShapeLookFrame f) => Art.Spikes(f.Painter, f.Matrix, f.Size.X, f.Size.Y));
        looks.Shape("saw", static (in ShapeLookFrame f) => Art.Saw(f.Painter, f.Matrix, f.HalfWidth));
        looks.Shape("laser", Laser);
        looks.Shape("press", static (in ShapeLookFrame f) => HazardArt.Press(f.Painter, f.Matrix, f.Size.X, f.Size.Y, f.FillOr(Palette.PressIron)));
        looks.Shape("chain", static (in ShapeLookFrame f) => HazardArt.Chain(f.Painter, f.Matrix, f.Size.X, f.Size.Y, f.FillOr(Palette.Steel)));

        // Looks that shade a shape inside its own outline, whatever its geometry.
        looks.Shape("steel", Steel);
        looks.Shape("blade", static (in ShapeLookFrame f) =>
        {
            Span<Vector2> outline = stackalloc Vector2[ShapeOutlines.MaxPoints];
            if (Outline(f, outline, out var n, out var triangles))
            {
                HazardArt.Blade(f.Painter, f.Matrix, outline[..n], triangles, f.FillOr(Palette.Steel), f.Time, f.Phase);
            }
        });
        looks.Shape("flame", static (in ShapeLookFrame f) =>
        {
            Span<Vector2> outline = stackalloc Vector2[ShapeOutlines.MaxPoints];
            // The triangles are dropped because Flame fans its mesh around the centroid.
            if (Outline(f, outline, out var n, out _))
            {
                HazardArt.Flame(f.Painter, f.Matrix, outline[..n], f.FillOr(Palette.Flame), f.Time, f.Phase);
            }
        });
        looks.Shape("shaded", static (in ShapeLookFrame f) =>
        {
            Span<Vector2> outline = stackalloc Vector2[ShapeOutlines.MaxPoints];
            if (Outline(f, outline, out var n, out var triangles))
            {
                HazardArt.Shaded(f.Painter, f.Matrix, outline[..n], triangles, f.Color);
            }
        });
    }

    private static void Laser(in ShapeLookFrame f)
    {
        var size = f.Size;
        var along = size.X >= size.Y;
        var half = (along ? size.X : size.Y) * 0.5f;
        // The beam runs along the longer side through the origin: a 6 × 0.2 shape gives ends (-3,
        // 0) and (3, 0) and width 0.2. Equal sides count as horizontal.
        var a = along ? new Vector2(-half, 0) : new Vector2(0, -half);
        var b = along ? new Vector2(half, 0) : new Vector2(0, half);
        Art.Laser(f.Painter, f.Matrix, a, b, MathF.Min(size.X, size.Y), f.FillOr(Palette.Laser), f.Time);
    }

    private static void Steel(in ShapeLookFrame f)
    {
        Span<Vector2> outline = stackalloc Vector2[ShapeOutlines.MaxPoints];
        if (!Outline(f, outline, out var n, out var triangles))
        {
            return;
        }

        var s = f.Shape;
        var outer = outline[..n];
        // The bevel needs the full extent: a circle's diameter, or the box around a polygon's
        // points.
        var size = s.Shape == Shape.Circle ? new Vector2(s.Radius * 2f) : s.Size;
        if (s.Shape == Shape.Polygon)
        {
            var (min, max) = Bounds(outer);
            size = max - min;
        }

        // A smaller side of 0.5 gives a bevel of 0.06; from about 0.67 upwards the cap of 0.08
        // holds.
        var bevel = MathF.Min(0.08f, MathF.Min(size.X, size.Y) * 0.12f);
        Span<Vector2> inner = stackalloc Vector2[ShapeOutlines.MaxPoints];
        // Both outlines share one set of triangles, so for a polygon the inset points must keep
        // the count and order of the outer ones.
        var k = ShapeOutlines.Write(s, bevel, inner);
        HazardArt.Steel(f.Painter, f.Matrix, outer, inner[..k], triangles, f.FillOr(Palette.Steel));
    }

    /// <summary>The shape's outline into <paramref name="outline"/>, and its triangles when it is a polygon; false when there is nothing to fill.</summary>
    private static bool Outline(in ShapeLookFrame f, Span<Vector2> outline, out int count, out ReadOnlySpan<int> triangles)
    {
        var s = f.Shape;
        count = ShapeOutlines.Write(s, 0f, outline);
        // Only polygons get index triples, since LitShape needs them for outlines that are not
        // star-shaped. They index the points in the order Write leaves them.
        triangles = count >= 3 && s.Shape == Shape.Polygon ? f.Caches.TrianglesOf(s.Points) : default;
        return count >= 3;
    }

    private static (Vector2 Min, Vector2 Max) Bounds(ReadOnlySpan<Vector2> points)
    {
        // Needs at least one point; Steel calls this only after Outline has found three.
        var min = points[0];
        var max = points[0];
        for (var i = 1; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }

        return (min, max);
    }
}
