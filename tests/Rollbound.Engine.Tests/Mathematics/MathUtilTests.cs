/*
 * Checks the scalar, angle and vector helpers of MathUtil. Table-driven cases pin single results,
 * while loops run the stepping functions MoveTowards and SmoothDamp frame by frame and check that
 * no step overshoots or turns back. SmoothDamp keeps its state in a velocity passed by reference,
 * so those loops hand the same variable to each call. Angles are in degrees.
 */
using System.Numerics;
using Rollbound.Engine.Mathematics;

namespace Rollbound.Engine.Tests.Mathematics;

public class MathUtilTests
{
    /// <summary>
    /// A step larger than the remaining gap lands on the target, as 9.5 to 10 by 1 does. A negative
    /// delta moves away from the target: 0 towards 10 by −2 gives −2.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 15f, 10f)]
    [InlineData(10f, 0f, 3f, 7f)]
    [InlineData(9.5f, 10f, 1f, 10f)]
    [InlineData(5f, 5f, 1f, 5f)]
    [InlineData(0f, 10f, -2f, -2f)]
    public void MoveTowards_steps_by_at_most_the_delta_and_lands_on_the_target(float current, float target, float maxDelta, float expected)
    {
        Assert.Equal(expected, MathUtil.MoveTowards(current, target, maxDelta));
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.7071f)]
    [InlineData(5f)]
    public void MoveTowards_a_point_never_passes_it(float step)
    {
        var target = new Vector2(1.3f, -0.7f);
        var p = new Vector2(-2f, 2f);
        var distance = Vector2.Distance(p, target);
        // The gap is about 4.26, so even the step of 0.3 needs only some 15 rounds; the limit of
        // 100 stops a step that never arrives from looping forever.
        for (var i = 0; i < 100 && p != target; i++)
        {
            p = MathUtil.MoveTowards(p, target, step);
            var now = Vector2.Distance(p, target);
            Assert.True(now < distance, $"step {i} did not get closer");
            distance = now;
        }

        // Exact equality is required, because callers can then test for arrival with == as the
        // loop does.
        Assert.Equal(target, p);
    }

    /// <summary>
    /// Results lie above −180 and up to 180: an exact half turn is reported as +180, while 190
    /// becomes −170. Full turns drop out, so 720 to 10 is 10.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 190f, -170f)]
    [InlineData(720f, 10f, 10f)]
    [InlineData(-90f, 90f, 180f)]
    [InlineData(45f, 45f, 0f)]
    public void DeltaAngle_is_the_shortest_signed_turn(float current, float target, float expected)
    {
        Assert.Equal(expected, MathUtil.DeltaAngle(current, target), 4);
    }

    /// <summary>
    /// LerpAngle doesn't wrap its result: 350 + 0.5 · 20 = 360. MoveTowardsAngle returns the target
    /// as given once it is within reach, hence 10 and not 370. PingPong 4 by 3 climbs to 3 and
    /// comes back to 2; 7 is one past the full cycle of 6, giving 1. InverseLerp over an empty
    /// range gives 0 instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData("LerpAngle 350→10 half", 360f)]
    [InlineData("LerpAngle 10→350 half", 0f)]
    [InlineData("MoveTowardsAngle 350→10 by 5", 355f)]
    [InlineData("MoveTowardsAngle 350→10 by 50", 10f)]
    [InlineData("Repeat 7.5 by 3", 1.5f)]
    [InlineData("Repeat -1 by 3", 2f)]
    [InlineData("PingPong 4 by 3", 2f)]
    [InlineData("PingPong 7 by 3", 1f)]
    [InlineData("InverseLerp 2..6 at 5", 0.75f)]
    [InlineData("InverseLerp 2..2 at 5", 0f)]
    [InlineData("InverseLerp 2..6 at 9", 1f)]
    [InlineData("Lerp 2..6 at 1.5", 6f)]
    [InlineData("LerpUnclamped 2..6 at 1.5", 8f)]
    [InlineData("AngleOf (0,1)", 90f)]
    [InlineData("AngleOf (-1,0)", 180f)]
    [InlineData("AngleOf (0,-2)", -90f)]
    [InlineData("AngleOf zero", 0f)]
    [InlineData("Angle (1,0)/(0,-3)", 90f)]
    [InlineData("SignedAngle (1,0)/(0,-3)", -90f)]
    [InlineData("Angle zero/(1,0)", 0f)]
    public void Scalar_and_angle_helpers(string call, float expected)
    {
        // The case text selects the call, so it must match an arm here character for character; a
        // mismatch throws rather than passing unnoticed.
        var actual = call switch
        {
            "LerpAngle 350→10 half" => MathUtil.LerpAngle(350f, 10f, 0.5f),
            "LerpAngle 10→350 half" => MathUtil.LerpAngle(10f, 350f, 0.5f),
            "MoveTowardsAngle 350→10 by 5" => MathUtil.MoveTowardsAngle(350f, 10f, 5f),
            "MoveTowardsAngle 350→10 by 50" => MathUtil.MoveTowardsAngle(350f, 10f, 50f),
            "Repeat 7.5 by 3" => MathUtil.Repeat(7.5f, 3f),
            "Repeat -1 by 3" => MathUtil.Repeat(-1f, 3f),
            "PingPong 4 by 3" => MathUtil.PingPong(4f, 3f),
            "PingPong 7 by 3" => MathUtil.PingPong(7f, 3f),
            "InverseLerp 2..6 at 5" => MathUtil.InverseLerp(2f, 6f, 5f),
            "InverseLerp 2..2 at 5" => MathUtil.InverseLerp(2f, 2f, 5f),
            "InverseLerp 2..6 at 9" => MathUtil.InverseLerp(2f, 6f, 9f),
            "Lerp 2..6 at 1.5" => MathUtil.Lerp(2f, 6f, 1.5f),
            "LerpUnclamped 2..6 at 1.5" => MathUtil.LerpUnclamped(2f, 6f, 1.5f),
            "AngleOf (0,1)" => MathUtil.AngleOf(new Vector2(0f, 1f)),
            "AngleOf (-1,0)" => MathUtil.AngleOf(new Vector2(-1f, 0f)),
            "AngleOf (0,-2)" => MathUtil.AngleOf(new Vector2(0f, -2f)),
            "AngleOf zero" => MathUtil.AngleOf(Vector2.Zero),
            "Angle (1,0)/(0,-3)" => MathUtil.Angle(Vector2.UnitX, new Vector2(0f, -3f)),
            "SignedAngle (1,0)/(0,-3)" => MathUtil.SignedAngle(Vector2.UnitX, new Vector2(0f, -3f)),
            "Angle zero/(1,0)" => MathUtil.Angle(Vector2.Zero, Vector2.UnitX),
            _ => throw new ArgumentOutOfRangeException(nameof(call)),
        };

        Assert.Equal(expected, actual, 4);
    }

    /// <summary>
    /// Compared without a tolerance, since the short form a + (b − a) · t can round to something
    /// other than b at t = 1, notably when the two values differ greatly in size.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-7.77f, 123.456f)]
    [InlineData(1e-7f, 3e7f)]
    public void Lerp_is_exact_at_both_ends(float a, float b)
    {
        Assert.Equal(a, MathUtil.LerpUnclamped(a, b, 0f));
        Assert.Equal(b, MathUtil.LerpUnclamped(a, b, 1f));
        Assert.Equal(new Vector2(b, a), MathUtil.LerpUnclamped(new Vector2(a, b), new Vector2(b, a), 1f));
    }

    /// <summary>
    /// Squaring 1e-30 underflows to 0 in a float, and dividing infinity by infinity gives NaN; both
    /// inputs must yield the zero vector.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    [InlineData(1e-30f, 0f, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 0f, 0f, 0f)]
    public void NormalizedOrZero_never_yields_NaN(float x, float y, float ex, float ey)
    {
        var n = MathUtil.NormalizedOrZero(new Vector2(x, y));

        Assert.Equal(ex, n.X, 5);
        Assert.Equal(ey, n.Y, 5);
    }

    [Fact]
    public void Approximately_tolerates_rounding_but_not_real_differences()
    {
        Assert.True(MathUtil.Approximately(0.1f + 0.2f, 0.3f));
        // The tolerance grows with the values: a gap of 0.5 is accepted at a million, while 0.001
        // is refused near 1 and near 0.
        Assert.True(MathUtil.Approximately(1e6f, 1e6f + 0.5f));
        Assert.False(MathUtil.Approximately(1f, 1.001f));
        Assert.False(MathUtil.Approximately(0f, 1e-3f));
    }

    // smoothTime, frame time: from 60 fps frames to one long hitch, where a naive step would overshoot.
    [Theory]
    [InlineData(0.3f, 1f / 60f)]
    [InlineData(0.05f, 1f / 60f)]
    [InlineData(0.1f, 0.2f)]
    [InlineData(0.01f, 1f)]
    public void SmoothDamp_converges_on_the_target_without_passing_it(float smoothTime, float dt)
    {
        // Starts below the target, so passing it means x > 6 and moving back means a smaller x
        // than before. Equality is allowed in both checks because x stops changing once it has
        // settled.
        var x = -4f;
        var velocity = 0f;
        const float Target = 6f;
        var previous = x;
        for (var i = 0; i < 2000; i++)
        {
            x = MathUtil.SmoothDamp(x, Target, ref velocity, smoothTime, float.PositiveInfinity, dt);
            Assert.True(x <= Target, $"step {i} passed the target: {x}");
            Assert.True(x >= previous, $"step {i} moved back: {x} < {previous}");
            previous = x;
        }

        Assert.Equal(Target, x, 3);
        Assert.Equal(0f, velocity, 2);
    }

    [Fact]
    public void SmoothDamp_respects_the_speed_cap_and_a_zero_step_changes_nothing()
    {
        var x = 0f;
        var velocity = 0f;
        const float Dt = 1f / 60f;
        // 600 frames last 10 seconds, in which a speed of 4 covers at most about 40 of the 1000
        // units. The motion is thus still held at the cap when velocity is checked after the loop.
        for (var i = 0; i < 600; i++)
        {
            var before = x;
            x = MathUtil.SmoothDamp(x, 1000f, ref velocity, 0.5f, 4f, Dt);
            // The factor 1.001 leaves room for rounding, as the speed is recovered by subtracting
            // two nearby positions and dividing by a small time.
            Assert.True((x - before) / Dt <= 4f * 1.001f, $"step {i} ran at {(x - before) / Dt}");
        }

        Assert.InRange(velocity, 3.8f, 4f);

        // With a time step of 0, a velocity computed as distance over time would be 0 / 0, so the
        // position must stay put and velocity must not become NaN.
        var frozen = MathUtil.SmoothDamp(x, 1000f, ref velocity, 0.5f, 4f, 0f);
        Assert.Equal(x, frozen);
        Assert.False(float.IsNaN(velocity));
    }

    [Fact]
    public void SmoothDamp_of_a_point_approaches_along_the_line_without_passing_it()
    {
        var start = new Vector2(-3f, 5f);
        var target = new Vector2(2f, -1f);
        var p = start;
        var velocity = Vector2.Zero;
        var distance = Vector2.Distance(p, target);
        for (var i = 0; i < 600; i++)
        {
            p = MathUtil.SmoothDamp(p, target, ref velocity, 0.2f, float.PositiveInfinity, 1f / 30f);
            var now = Vector2.Distance(p, target);
            // The small slack absorbs rounding once the point has all but arrived.
            Assert.True(now <= distance + 1e-6f, $"step {i} moved away");
            // The dot product turns negative as soon as the point lies beyond the target, measured
            // along the line from the start.
            Assert.True(Vector2.Dot(target - start, target - p) >= 0f, $"step {i} passed the target");
            distance = now;
        }

        Assert.True(distance < 1e-3f);
    }

    [Fact]
    public void SmoothDampAngle_turns_the_short_way_round()
    {
        var angle = 350f;
        var velocity = 0f;
        for (var i = 0; i < 300; i++)
        {
            var next = MathUtil.SmoothDampAngle(angle, 10f, ref velocity, 0.1f, float.PositiveInfinity, 1f / 60f);
            // From 350 the short way to 10 is 20° upwards, so the angle grows towards 370 without
            // wrapping; a smaller value would mean the 340° turn.
            Assert.True(next >= angle, "turned the long way");
            angle = next;
        }

        // DeltaAngle ignores full turns, so an angle near 370 counts as having reached 10.
        Assert.Equal(0f, MathUtil.DeltaAngle(angle, 10f), 2);
    }
}
