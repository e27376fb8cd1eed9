/*
 * Tests the geometry behind the drawn ground: pebble placement, shading by depth, the inside test,
 * the taper of hills and the mitred corners of the grass. Most of it runs on one shared outline,
 * Terrain, whose points go counter-clockwise from the bottom left, so the indexes used in the
 * shading test depend on their order.
 */
using System.Numerics;
using Rollbound.Engine.Raylib.Drawing;

namespace Rollbound.Engine.Raylib.Tests.Drawing;

public class GroundArtTests
{
    // A level's ground: a step up, a slope down and a pit, over a deep floor.
    private static readonly Vector2[] Terrain =
    [
        new(0, -8), new(40, -8), new(40, 0), new(30, 0), new(28, -3), new(26, -3), new(24, 0),
        new(16, 1), new(10, 1), new(10, 0), new(0, 0),
    ];

    [Fact]
    public void Pebbles_lie_inside_the_earth_below_the_grass_and_stay_put()
    {
        var detail = GroundDetail.For(Terrain);

        // Top is the highest y of the outline, here the step at y = 1.
        Assert.Equal(1f, detail.Top);
        Assert.NotEmpty(detail.Pebbles);
        foreach (var pebble in detail.Pebbles)
        {
            var at = new Vector2(pebble.X, pebble.Y);
            Assert.True(GroundDetail.Contains(Terrain, at), $"{at} is in the earth");
            Assert.True(GroundDetail.Contains(Terrain, at + new Vector2(0, GroundDetail.Clearance)), $"{at} is under the grass");
            // Clearance and Depth bound a band below the surface: raised by the first a pebble is
            // still in earth, raised by the second it is out in the air.
            Assert.False(GroundDetail.Contains(Terrain, at + new Vector2(0, GroundDetail.Depth)), $"{at} is near enough to the surface to be seen");
        }

        for (var i = 1; i < detail.Pebbles.Count; i++)
        {
            Assert.True(detail.Pebbles[i - 1].X <= detail.Pebbles[i].X, "pebbles are in order of x");
        }

        Assert.Equal(detail.Pebbles, GroundDetail.For(Terrain).Pebbles);
        // FirstPebbleAt gives the index of the first pebble at or right of x, and the count when
        // there is none, so it can start a loop directly.
        Assert.Equal(detail.Pebbles.Count, detail.FirstPebbleAt(1000f));
        Assert.Equal(0, detail.FirstPebbleAt(-1000f));
        var middle = detail.FirstPebbleAt(20f);
        Assert.True(detail.Pebbles[middle].X >= 20f && detail.Pebbles[middle - 1].X < 20f);
    }

    [Fact]
    public void The_earth_darkens_away_from_the_surface()
    {
        var shade = GroundDetail.For(Terrain).Shade;

        // The floor corners are deep; every point on the sky-facing surface is not.
        Assert.Equal(1f, shade[0]);
        Assert.Equal(1f, shade[1]);
        // This includes the pit floor at y = -3, so depth is measured from the nearby surface and
        // not from Top.
        for (var i = 2; i < Terrain.Length; i++)
        {
            Assert.Equal(0f, shade[i]);
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(25f, 0.3f)]
    [InlineData(-25f, 0.3f)]
    public void Hills_ease_down_at_the_ends_of_their_box(float x, float expected)
    {
        Assert.Equal(expected, Art.EndTaper(x, 50f, 10f), 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(5f, -0.5f, true)]
    [InlineData(27f, -2f, false)]
    [InlineData(27f, -3.5f, true)]
    [InlineData(41f, -1f, false)]
    public void Points_are_told_inside_or_out(float x, float y, bool inside)
    {
        // The pit floor is at y = -3, so (27, -2) is air and (27, -3.5) is earth. The corner (0,
        // 0) itself counts as outside.
        Assert.Equal(inside, GroundDetail.Contains(Terrain, new Vector2(x, y)));
    }

    [Fact]
    public void Mitred_corners_keep_the_grass_as_thick_on_both_edges()
    {
        var up = Vector2.UnitY;
        var slope = Vector2.Normalize(new Vector2(-1, 2));
        Vector2[] normals = [up, slope];

        Assert.Equal(up, GroundArt.Miter(normals, 0));
        Assert.Equal(slope, GroundArt.Miter(normals, 2));
        var corner = GroundArt.Miter(normals, 1);
        // A dot product of 1 with both normals keeps the full thickness across each edge. Here the
        // corner is about (-0.236, 1), slightly longer than a unit vector.
        Assert.Equal(1f, Vector2.Dot(corner, up), 1e-4f);
        Assert.Equal(1f, Vector2.Dot(corner, slope), 1e-4f);
    }
}
