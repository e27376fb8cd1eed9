/*
 * Tests the outlines that shapes are filled from, and the checks that tell whether a fan of
 * triangles can fill them. ShapeOutlines.Write puts the points into a buffer owned by the caller
 * and returns how many it used, so only that first part of the buffer may be read. The results are
 * then measured with the Polygons helpers, which makes these tests depend on those being right.
 */
using System.Numerics;
using Rollbound.Engine.Raylib.Drawing;
using Rollbound.Engine.Rendering;

namespace Rollbound.Engine.Raylib.Tests.Drawing;

public class ShapeOutlinesTests
{
    private static readonly Vector2[] Blade = [new(-2.2f, 0), new(-1.7f, -0.2f), new(1.7f, -0.2f), new(2.2f, 0), new(1.7f, 0.2f), new(-1.7f, 0.2f)];

    public static TheoryData<Shape, Vector2, float> Shapes => new()
    {
        { Shape.Box, new Vector2(2.4f, 1.2f), 0f },
        { Shape.RoundedBox, new Vector2(2.4f, 1.2f), 0f },
        { Shape.Ellipse, new Vector2(0.16f, 0.5f), 0f },
        { Shape.Capsule, new Vector2(1f, 0.3f), 0f },
        { Shape.Triangle, new Vector2(1f, 2f), 0f },
        { Shape.Circle, Vector2.Zero, 0.8f },
        { Shape.Box, new Vector2(2.4f, 1.2f), 0.1f },
        { Shape.Circle, Vector2.Zero, 0.1f },
    };

    /// <summary>The outline encloses the shape's area, turns one way and never leaves the shape's box.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Outlines_hug_their_shape(Shape shape, Vector2 size, float radius)
    {
        // MaxPoints is the size callers reserve for the outline, whichever shape is asked for.
        Span<Vector2> points = stackalloc Vector2[ShapeOutlines.MaxPoints];
        var n = ShapeOutlines.Write(shape, size, radius, 0.1f, new Vector2(3f, -1f), default, 0f, points);
        var outline = points[..n].ToArray();

        // A circle takes its extent from the radius and ignores size, which is zero in its rows.
        var half = shape == Shape.Circle ? new Vector2(radius) : size * 0.5f;
        // Rounding four corners of radius r removes (4 - pi) * r * r. For the rounded box r is the
        // 0.1 passed to Write, giving the 0.01 in the last case; for the capsule r is half the
        // shorter side.
        var expected = shape switch
        {
            Shape.Box => size.X * size.Y,
            Shape.Triangle => size.X * size.Y * 0.5f,
            Shape.Circle => MathF.PI * radius * radius,
            Shape.Ellipse => MathF.PI * half.X * half.Y,
            Shape.Capsule => (size.X * size.Y) - ((4f - MathF.PI) * MathF.Pow(MathF.Min(half.X, half.Y), 2)),
            _ => (size.X * size.Y) - ((4f - MathF.PI) * 0.01f),
        };

        // The area is signed, so a clockwise outline fails. The 3% allows for curves drawn as
        // straight pieces: a regular polygon inside a circle needs at least 15 corners to pass,
        // even at radius 0.1.
        Assert.Equal(expected, Polygons.SignedArea2(outline) * 0.5f, expected * 0.03f);
        Assert.True(Polygons.IsConvex(outline));
        foreach (var p in outline)
        {
            Assert.InRange(p.X, 3f - half.X - 1e-4f, 3f + half.X + 1e-4f);
            Assert.InRange(p.Y, -1f - half.Y - 1e-4f, -1f + half.Y + 1e-4f);
        }
    }

    [Fact]
    public void An_inset_moves_every_side_in_and_shrinks_polygons_towards_their_centre()
    {
        Span<Vector2> points = stackalloc Vector2[ShapeOutlines.MaxPoints];
        // The inset comes off each side: half sizes 1.2 and 0.6 become 1.1 and 0.5. Point 0 is the
        // lower left corner and point 2 the upper right.
        var n = ShapeOutlines.Write(Shape.Box, new Vector2(2.4f, 1.2f), 0f, 0f, Vector2.Zero, default, 0.1f, points);
        Assert.Equal(4, n);
        Assert.Equal(-1.1f, points[0].X, 1e-4f);
        Assert.Equal(-0.5f, points[0].Y, 1e-4f);
        Assert.Equal(1.1f, points[2].X, 1e-4f);
        Assert.Equal(0.5f, points[2].Y, 1e-4f);

        // A polygon is scaled instead of having its sides moved. The blade is 0.2 high from its
        // centre, so an inset of 0.1 halves it, and its tip goes from -2.2 to -1.1.
        n = ShapeOutlines.Write(Shape.Polygon, Vector2.One, 0f, 0f, Vector2.Zero, Blade, 0.1f, points);
        Assert.Equal(Blade.Length, n);
        Assert.Equal(-1.1f, points[0].X, 1e-4f);
        Assert.Equal(0f, points[0].Y, 1e-4f);
        Assert.Equal(0.1f, points[4].Y, 1e-4f);
    }

    [Fact]
    public void Star_shapes_are_told_from_outlines_a_fan_cannot_fill()
    {
        Assert.True(Polygons.IsStarShaped(Blade, Polygons.Centroid(Blade)));

        Vector2[] spiked = [new(0.8f, 0), new(0.52f, 0.14f), new(0.57f, 0.57f), new(0.14f, 0.52f), new(0, 0.8f), new(-0.14f, 0.52f), new(-0.57f, 0.57f), new(-0.52f, 0.14f), new(-0.8f, 0), new(-0.52f, -0.14f), new(-0.57f, -0.57f), new(-0.14f, -0.52f), new(0, -0.8f), new(0.14f, -0.52f), new(0.57f, -0.57f), new(0.52f, -0.14f)];
        // This outline has dents, yet its whole edge can be seen from the centre, so being
        // star-shaped asks for less than being convex.
        Assert.True(Polygons.IsStarShaped(spiked, Polygons.Centroid(spiked)));

        // An L: its inner corner hides part of the outline from the centroid.
        Vector2[] ell = [new(0, 0), new(3, 0), new(3, 0.3f), new(0.3f, 0.3f), new(0.3f, 3), new(0, 3)];
        // The centroid is near (0.86, 0.86), outside the arms, which are only 0.3 thick.
        Assert.False(Polygons.IsStarShaped(ell, Polygons.Centroid(ell)));
    }

    [Fact]
    public void The_centroid_is_the_centre_of_the_area()
    {
        Vector2[] square = [new(1, 1), new(3, 1), new(3, 3), new(1, 3)];
        Assert.Equal(new Vector2(2, 2), Polygons.Centroid(square));

        // Extra points along one edge move the mean of the points, not the centre of the area.
        Vector2[] crowded = [new(1, 1), new(1.5f, 1), new(2f, 1), new(2.5f, 1), new(3, 1), new(3, 3), new(1, 3)];
        // The mean of these points has y = 11 / 7, about 1.57, so averaging them would fail here.
        var c = Polygons.Centroid(crowded);
        Assert.Equal(2f, c.X, 1e-4f);
        Assert.Equal(2f, c.Y, 1e-4f);
    }
}
