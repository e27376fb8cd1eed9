/*
 * Tests the polygon helpers: triangulation, signed area and convexity. Triangulate returns indexes
 * into the given points, three per triangle, and the tests rebuild the triangles from them to
 * compare areas with values worked out by hand.
 */
using System.Numerics;
using Rollbound.Engine.Raylib.Drawing;

namespace Rollbound.Engine.Raylib.Tests.Drawing;

public class PolygonsTests
{
    /// <summary>
    /// The second outline is the first one reversed, so both directions are covered. The third is a
    /// 3 by 6 block less a notch of 0.9 * 0.35 / 2 = 0.1575, which leaves 17.8425.
    /// </summary>
    public static TheoryData<Vector2[], float> Outlines => new()
    {
        { [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)], 3f },
        { [new(0, 2), new(1, 2), new(1, 1), new(2, 1), new(2, 0), new(0, 0)], 3f },
        { [new(0, -8), new(3, -8), new(3, -2), new(1.7f, -2), new(1.2f, -2.35f), new(0.8f, -2), new(0, -2)], 17.8425f },
        { [new(0, 0), new(4, 0), new(4, 3), new(2, 1), new(0, 3)], 8f },
        { [new(0, 0), new(1, 0), new(0, 1)], 0.5f },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Triangles_cover_the_outline_exactly_once(Vector2[] points, float area)
    {
        var triangles = Polygons.Triangulate(points);
        // A simple polygon with n corners splits into n - 2 triangles.
        Assert.Equal(3 * (points.Length - 2), triangles.Length);

        var sum = 0f;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var a = points[triangles[i]];
            var b = points[triangles[i + 1]];
            var c = points[triangles[i + 2]];
            var doubled = ((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y));
            // Holds for the clockwise outline too. With no negative areas, a flipped triangle
            // cannot cancel out an overlap in the sum.
            Assert.True(doubled > -1e-5f, "every triangle keeps the outline's counter-clockwise turn");
            sum += doubled * 0.5f;
        }

        Assert.Equal(area, sum, 1e-3f);
        // SignedArea2 is twice the area, and its sign follows the direction of the outline, hence
        // Abs and the half.
        Assert.Equal(area, MathF.Abs(Polygons.SignedArea2(points)) * 0.5f, 1e-3f);
    }

    [Fact]
    public void Convexity_is_told_apart()
    {
        Assert.True(Polygons.IsConvex([new(0, 0), new(1, 0), new(1, 1), new(0, 1)]));
        // The point (1, 0) lies on a straight edge and must not count as a dent.
        Assert.True(Polygons.IsConvex([new(0, 0), new(1, 0), new(2, 0), new(1, 1)]));
        Assert.False(Polygons.IsConvex([new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)]));
    }

    [Fact]
    public void Degenerate_outlines_give_no_triangles_or_a_harmless_fan()
    {
        Assert.Empty(Polygons.Triangulate([new(0, 0), new(1, 1)]));
        var bowtie = Polygons.Triangulate([new(0, 0), new(1, 1), new(1, 0), new(0, 1)]);
        Assert.Equal(0, bowtie.Length % 3);
    }
}
