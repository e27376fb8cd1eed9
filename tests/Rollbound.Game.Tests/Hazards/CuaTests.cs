/*
 * Builds a kinematic saw from a list of offsets, steps it frame by frame and compares its target
 * index, body position and rotation with values worked out by hand. Each test gets its saw from
 * the Saw helper, which returns the behaviour for its target and the body for its place. Frame,
 * from the base class, runs the behaviours and then one physics step, so a position read after it
 * already includes that frame's move.
 */
using System.Numerics;
using Rollbound.Engine.Physics;
using Rollbound.Game.Level.Hazards;

namespace Rollbound.Game.Tests.Hazards;

/// <summary>The rail saw: the points it visits in each mode, arriving whatever its speed, and its spin.</summary>
public sealed class CuaTests : HazardTestBase
{
    /// <summary>
    /// Away from the world origin, so offsets mistaken for world positions would show.
    /// </summary>
    private static readonly Vector2 Start = new(10f, 3f);

    // Offsets from the start; element 0 is ignored (the start itself is point 0).
    private static readonly Vector2[] Square = [new(99f, 99f), new(2f, 0f), new(2f, 2f), new(0f, 2f)];

    /// <summary>
    /// Each side of the square is 2 m, or 20 frames at 0.1 m a frame. The nine target changes after
    /// the first entry take about 180 frames, so the cap of 400 only ends a run in which the saw is
    /// stuck.
    /// </summary>
    [Theory]
    [InlineData(Cua.StateSaws.TopBot, new[] { 1, 2, 3, 2, 1, 0, 1, 2, 3, 2 })]
    [InlineData(Cua.StateSaws.circle, new[] { 1, 2, 3, 0, 1, 2, 3, 0, 1, 2 })]
    public void TheSawVisitsItsPointsInTheOrderOfItsMode(Cua.StateSaws state, int[] expected)
    {
        var (cua, rb) = Saw(Square, speed: 0.1f, state);
        // The offset (99, 99) must not appear in the world points: slot 0 holds the start itself.
        Assert.Equal([Start, Start + Square[1], Start + Square[2], Start + Square[3]], cua.pointArr2);
        Assert.Equal(Start, cua.root);

        var visited = new List<int> { cua.TargetPoint };
        for (var frame = 0; frame < 400 && visited.Count < expected.Length; frame++)
        {
            var before = cua.TargetPoint;
            Frame();
            if (cua.TargetPoint != before)
            {
                visited.Add(cua.TargetPoint);
            }

            // Only the circle mode may use the side from the last point back to the first; in
            // TopBot that side counts as off the rail.
            AssertOnPath(rb.Position, cua.pointArr2, state == Cua.StateSaws.circle);
        }

        Assert.Equal(expected, visited);
    }

    [Fact]
    public void ASawFasterThanTheRemainingDistanceStopsOnThePointAndTurns()
    {
        // 0.3 m a frame towards a point 1 m away: 0.3, 0.6, 0.9, then only the 0.1 left.
        var (cua, rb) = Saw([Vector2.Zero, new Vector2(1f, 0f)], speed: 0.3f, Cua.StateSaws.TopBot);

        Frame(3);
        Assert.Equal(Start.X + 0.9f, rb.Position.X, 4);
        Frame();
        Assert.Equal(Start + new Vector2(1f, 0f), rb.Position);
        Assert.Equal(0, cua.TargetPoint);
        Assert.False(cua.MovingForward);

        // Back home in the same way; the turn there heads out again in the same frame.
        Frame(4);
        Assert.Equal(1, cua.TargetPoint);
        Assert.Equal(Start.X + 0.3f, rb.Position.X, 4);

        // One round trip takes 7 frames, since the turn at home costs no frame of its own. 600
        // frames hold about 85.7 trips, or 171 turns, and the range leaves three either way for
        // rounding.
        var turns = 0;
        for (var frame = 0; frame < 600; frame++)
        {
            var before = cua.TargetPoint;
            Frame();
            turns += cua.TargetPoint != before ? 1 : 0;
            Assert.InRange(rb.Position.X, Start.X - 1e-4f, Start.X + 1f + 1e-4f);
        }

        Assert.InRange(turns, 168, 174); // a turn at each end: two every 7 frames
    }

    [Fact]
    public void StandFreezesTheTravelButNotTheSpinAndTravelGoesOnWhenSwitchedBack()
    {
        var (cua, rb) = Saw(Square, speed: 0.1f, Cua.StateSaws.TopBot, spin: -6f);
        Frame(5);
        var stopped = rb.Position;
        cua.state = Cua.StateSaws.Stand;

        Frame(10);
        Assert.Equal(stopped, rb.Position);
        // The spin ran through all 15 frames, 5 travelling and 10 standing: 15 * -6 = -90.
        Assert.Equal(-90f, rb.Rotation, 3);

        cua.state = Cua.StateSaws.TopBot;
        Frame();
        Assert.Equal(stopped.X + 0.1f, rb.Position.X, 4);
        Assert.Equal(-96f, rb.Rotation, 3);
    }

    [Fact]
    public void ASawWithASinglePointNeverTravelsButSpins()
    {
        var (cua, rb) = Saw([Vector2.Zero], speed: 0.5f, Cua.StateSaws.circle, spin: 2f);

        Frame(30);

        Assert.Equal(Start, rb.Position);
        // With one point the target index stays at 1, past the end of the array, so the saw must
        // not look that point up.
        Assert.Equal(1, cua.TargetPoint);
        Assert.Equal(60f, rb.Rotation, 3);
    }

    /// <summary>
    /// Spin is given in degrees per 1/60 s. At 1/30 s a frame, 3 becomes 6 degrees, so 4 frames
    /// give 24, while travel stays 4 * 0.1 = 0.4 m.
    /// </summary>
    [Fact]
    public void TravelIsPerFrameButTheSpinFollowsTheFrameTime()
    {
        Host.FrameTime = 1f / 30f;
        var (_, rb) = Saw(Square, speed: 0.1f, Cua.StateSaws.TopBot, spin: 3f);

        Frame(4);

        Assert.Equal(Start.X + 0.4f, rb.Position.X, 4);
        Assert.Equal(24f, rb.Rotation, 3);
    }

    private (Cua Cua, Rigidbody2D Body) Saw(Vector2[] points, float speed, Cua.StateSaws state, float spin = 0f)
    {
        // Batched, so the creation step sees the layout values, as it does in a template.
        using var batch = World.BeginBatch();
        var obj = Object("Cua", Start);
        var rb = Kinematic(obj);
        Circle(obj, 0.5f);
        var cua = obj.AddComponent<Cua>();
        cua.pointArr = points;
        cua.speedSaw = speed;
        cua.state = state;
        cua.speedRotation = spin;
        return (cua, rb);
    }

    /// <summary>
    /// Projects p on each segment, clamps the result to the segment's ends and keeps the smallest
    /// distance. For p (12, 4) on the side (12, 3) to (12, 5), t is 2 / 4 = 0.5 and the distance 0.
    /// Neighbouring points must differ, or the division gives NaN and the check fails.
    /// </summary>
    private static void AssertOnPath(Vector2 p, Vector2[] points, bool closed)
    {
        var best = float.MaxValue;
        var segments = closed ? points.Length : points.Length - 1;
        for (var i = 0; i < segments; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + (ab * t)));
        }

        Assert.True(best < 1e-3f, $"the saw left its rail at {p}");
    }
}
