/*
 * Feeds positions and times to FigureMotion.Observe and checks the facing and lean it derives from
 * them. Speed comes from the difference between two calls, so the order of calls and their times
 * matter. The tests cover steady rolling, stopping, a sudden jump and a repeated frame.
 */
using System.Numerics;
using Rollbound.Engine.Animation;

namespace Rollbound.Engine.Tests.Animation;

public class FigureMotionTests
{
    /// <summary>
    /// Runs to i == frames inclusive, because the first call only gives a starting point: 120
    /// frames take 121 calls and end at 2 s.
    /// </summary>
    private static FigureMotion Rolled(float metresPerSecond, int frames, Vector2 start = default)
    {
        var motion = new FigureMotion();
        for (var i = 0; i <= frames; i++)
        {
            motion.Observe(start + new Vector2(metresPerSecond * i / 60f, 0), i / 60f);
        }

        return motion;
    }

    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(-3f, -1f)]
    public void The_head_turns_and_leans_into_the_motion(float speed, float facing)
    {
        var motion = Rolled(speed, 120);

        Assert.Equal(facing, motion.Facing);
        // Lean is a signed share of the full-lean speed. It eases towards that value, so two
        // seconds of rolling and two decimals leave it room to settle.
        Assert.Equal(speed / FigureMotion.FullLeanSpeed, motion.Lean, 2);
    }

    [Fact]
    public void Lean_is_full_at_most_and_eases_back_when_the_ball_stops()
    {
        var motion = Rolled(30f, 60);
        Assert.Equal(1f, motion.Lean, 3);

        // Carries on from where Rolled stopped, at x = 30 and 1 s, so the ball rests with no jump.
        // Facing keeps its last direction when the motion ends.
        for (var i = 1; i <= 120; i++)
        {
            motion.Observe(new Vector2(30f, 0), 1f + (i / 60f));
        }

        Assert.Equal(0f, motion.Lean, 2);
        Assert.Equal(1f, motion.Facing);
    }

    [Fact]
    public void A_respawn_is_not_motion_and_a_repeated_frame_changes_nothing()
    {
        var motion = new FigureMotion();
        motion.Observe(Vector2.Zero, 0f);
        // Fifty metres in one frame would be 3000 m/s to the left, which is taken as a move to a
        // new place. The next call has the same time, so no time has passed from which to work out
        // a speed.
        motion.Observe(new Vector2(-50f, 0), 1f / 60f);
        motion.Observe(new Vector2(-50f, 0), 1f / 60f);

        Assert.Equal(0f, motion.Lean);
        Assert.Equal(1f, motion.Facing);
    }
}
