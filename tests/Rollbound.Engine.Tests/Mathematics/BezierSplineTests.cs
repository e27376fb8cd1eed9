/*
 * Checks BezierSpline, a chain of cubic segments in which neighbours share an anchor, so n
 * segments take 3n + 1 points. The tests cover evaluation by parameter and by distance, closing a
 * loop, length, direction, conversion to world space and rejected point counts. Expected values
 * come from shapes simple enough to work out by hand, and AssertNear compares vectors where
 * rounding is expected.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Mathematics;

namespace Rollbound.Engine.Tests.Mathematics;

public class BezierSplineTests
{
    // Two segments: an arch from (0,0) to (4,0), then a straight run to (7,0) with handles at thirds.
    private static readonly Vector2[] Arch =
    [
        new(0f, 0f), new(0f, 2f), new(4f, 2f), new(4f, 0f),
        new(5f, 0f), new(6f, 0f), new(7f, 0f),
    ];

    /// <summary>
    /// Each of the two segments takes half of the parameter range. So t = 0.25 is the middle of the
    /// arch, where y = 0.375 · 2 + 0.375 · 2 = 1.5, and t = 0.75 is the middle of the straight run
    /// from 4 to 7, at x = 5.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-0.5f, 0f, 0f)]
    [InlineData(0.25f, 2f, 1.5f)]
    [InlineData(0.5f, 4f, 0f)]
    [InlineData(0.75f, 5.5f, 0f)]
    [InlineData(1f, 7f, 0f)]
    [InlineData(1.5f, 7f, 0f)]
    public void Points_along_an_open_chain_with_clamping(float t, float x, float y)
    {
        var path = new BezierSpline(Arch);

        var p = path.GetPoint(t);

        Assert.Equal(x, p.X, 5);
        Assert.Equal(y, p.Y, 5);
    }

    [Fact]
    public void Endpoints_are_exact()
    {
        var points = new Vector2[] { new(0.1f, 0.3f), new(1.7f, -2.2f), new(3.3f, 9.1f), new(-4.4f, 0.7f) };
        var path = new BezierSpline(points);

        // Compared without a tolerance: the ends must be the given anchors themselves, not values
        // rounded by the cubic formula.
        Assert.Equal(points[0], path.GetPoint(0f));
        Assert.Equal(points[3], path.GetPoint(1f));
    }

    [Fact]
    public void Loop_adds_a_smooth_closing_segment_back_to_the_start()
    {
        // An open "U": its closing segment mirrors the handles at both ends.
        var points = new Vector2[] { new(0f, 0f), new(1f, -1f), new(3f, -1f), new(4f, 0f) };
        // Mirroring (3,-1) about (4,0) gives the handle (5,1), and mirroring (1,-1) about (0,0)
        // gives (-1,1). The added segment is therefore (4,0), (5,1), (-1,1), (0,0), and the old
        // end point now lies at t = 0.5.
        var path = new BezierSpline(points, loop: true);

        Assert.True(path.Loop);
        Assert.Equal(2, path.SegmentCount);
        Assert.Equal(points[3], path.GetPoint(0.5f));
        Assert.Equal(points[0], path.GetPoint(1f));
        Assert.Equal(path.GetPoint(0f), path.GetPoint(1f));
        Assert.Equal(points[0], path.GetPoint(7f));

        // The direction of travel is continuous through both joins.
        AssertNear(path.GetDirection(0.4999f), path.GetDirection(0.5001f), 1e-2f);
        AssertNear(path.GetDirection(0.9999f), path.GetDirection(0f), 1e-2f);
    }

    [Fact]
    public void Loop_whose_last_anchor_is_the_first_closes_as_given()
    {
        var points = new Vector2[] { new(0f, 0f), new(1f, 1f), new(2f, 1f), new(3f, 0f), new(2f, -1f), new(1f, -1f), new(0f, 0f) };

        // Seven points already make two segments, and since the last anchor equals the first, no
        // closing segment is added.
        var path = new BezierSpline(points, loop: true);

        Assert.Equal(2, path.SegmentCount);
        Assert.Equal(points[0], path.GetPoint(1f));
    }

    [Fact]
    public void Straight_path_has_its_exact_length_and_a_constant_direction()
    {
        var path = new BezierSpline(false, new Vector2(1f, 1f), new Vector2(2f, 1f), new Vector2(3f, 1f), new Vector2(4f, 1f));

        Assert.Equal(3f, path.Length, 4);
        foreach (var t in new[] { 0f, 0.3f, 1f })
        {
            AssertNear(Vector2.UnitX, path.GetDirection(t), 1e-5f);
        }
    }

    [Fact]
    public void Length_of_a_quarter_circle()
    {
        // The usual four-point approximation of a quarter of the unit circle.
        const float K = 0.5522848f;
        var path = new BezierSpline(false, new Vector2(1f, 0f), new Vector2(1f, K), new Vector2(K, 1f), new Vector2(0f, 1f));

        // Agreement to two decimals is enough, as both the curve and its measured length are
        // approximations of π/2 ≈ 1.5708.
        Assert.Equal(MathF.PI / 2f, path.Length, 2);
    }

    [Fact]
    public void Handles_on_their_anchors_still_give_a_direction()
    {
        // With a handle on its anchor the derivative at that end is zero and can't be normalized,
        // so the direction has to come from the points further along.
        var path = new BezierSpline(false, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(2f, 2f), new Vector2(2f, 2f));

        AssertNear(Vector2.Normalize(Vector2.One), path.GetDirection(0f), 1e-3f);
        AssertNear(Vector2.Normalize(Vector2.One), path.GetDirection(1f), 1e-3f);
    }

    [Fact]
    public void Distance_along_the_path_moves_at_constant_speed()
    {
        // Handles bunched at the start: the parameter races at the end, the distance does not.
        var path = new BezierSpline(false, new Vector2(0f, 0f), new Vector2(0.1f, 0f), new Vector2(0.2f, 0f), new Vector2(3f, 0f));

        // At t = 0.5 x is 0.375 · 0.1 + 0.375 · 0.2 + 0.125 · 3 = 0.4875, far from the halfway
        // point 1.5. This proves that the path is uneven enough for the distance checks below to
        // mean something.
        Assert.True(MathF.Abs(path.GetPoint(0.5f).X - 1.5f) > 0.3f);
        Assert.Equal(1.5f, path.GetPointAtDistance(1.5f).X, 2);
        Assert.Equal(0.75f, path.GetPointAtDistance(0.75f).X, 2);
        // Distances before the start or past the total length of 3 clamp to parameters 0 and 1.
        Assert.Equal(0f, path.GetParameterAtDistance(-1f));
        Assert.Equal(1f, path.GetParameterAtDistance(10f));
    }

    [Fact]
    public void World_points_go_through_the_carrying_object()
    {
        var world = new World();
        var carrier = world.CreateObject("Path");
        carrier.Transform.Position = new Vector2(10f, 0f);
        carrier.Transform.Rotation = 90f;
        var path = new BezierSpline(false, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(2f, 0f), new Vector2(3f, 0f));

        // The local end (3,0) is first turned by 90° to (0,3) and then moved by (10,0).
        AssertNear(new Vector2(10f, 3f), path.GetPoint(1f, carrier.Transform), 1e-4f);
    }

    [Fact]
    public void A_single_point_is_a_path_that_stays_put()
    {
        // Loop is requested, yet a lone point gets no closing segment; length and direction must
        // then be zero rather than NaN.
        var path = new BezierSpline(true, new Vector2(2f, 3f));

        Assert.Equal(0, path.SegmentCount);
        Assert.Equal(new Vector2(2f, 3f), path.GetPoint(0.7f));
        Assert.Equal(0f, path.Length);
        Assert.Equal(Vector2.Zero, path.GetDirection(0.5f));
    }

    /// <summary>
    /// One point is valid (n = 0), then 4, 7 and so on. Zero points are refused too.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    public void Point_counts_other_than_3n_plus_1_are_rejected(int count)
    {
        var error = Assert.Throws<ArgumentException>(() => new BezierSpline(new Vector2[count]));
        Assert.Contains("3n + 1", error.Message, StringComparison.Ordinal);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance)
    {
        // A NaN coordinate makes the comparison false, so it fails the check instead of slipping
        // through.
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
