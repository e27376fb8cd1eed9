/*
 * Checks the ball's motion on the flat proving ground, where level scenery can't disturb the
 * numbers. Tests place the ball, set its speed and spin, press controls, step a few frames and
 * read the body's velocity, the ball's probe flags or the events on the bus. Where friction and
 * gravity also act, a driven run is compared with a coasting run from the same start, so only the
 * difference made by the input is judged. The two helpers at the end supply the speed after such a
 * run and the number of dust puffs near the ball.
 */
using System.Numerics;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Core.Pools;

namespace Rollbound.Game.Tests.Player;

/// <summary>Ground probes, landings, the driving force, walls and the jump of the real player template.</summary>
public sealed class BallMovementTests : BallTestBase
{
    /// <summary>
    /// The body's angular velocity is in degrees per second, while speed divided by radius gives
    /// radians.
    /// </summary>
    private const float Rad2Deg = 180f / MathF.PI;

    public BallMovementTests() => StartBall();

    [Theory]
    [InlineData(0.65f, false, 0f, 0f)] // 5 cm of fall: airborne less than 0.1 s
    [InlineData(2.0f, true, 0.6f, 0.8f)] // falls at about 0.7 of the jump speed
    [InlineData(8.0f, true, 1f, 1f)] // faster than the jump speed: full strength
    public void ALandingRaisesDustAndPublishesTheFallSpeedAsAShareOfTheJumpSpeed(float height, bool lands, float low, float high)
    {
        // Lets the ball settle on the ground before it is lifted. The bus is cleared only after
        // the lift, so events from settling don't count as the landing under test.
        PlaceBall(20f, 0.5f);
        Host.Step(5);
        PlaceBall(20f, height);
        Bus.Clear();
        var dust = DustShown();

        Host.Step(1);
        // Ground contact alone isn't enough: the vertical speed must also show that the fall has
        // been stopped.
        Assert.True(StepUntil(() => Ball.isGround && Body.Velocity.Y > -0.5f, 120), "the ball never came to the ground");
        Host.Step(2);

        if (!lands)
        {
            Assert.Empty(Bus.Values<float>("playerOnGround"));
            Assert.Equal(dust, DustShown());
            return;
        }

        // One fall must publish exactly one landing, even though the ball stays on the ground for
        // further frames.
        var strength = Assert.Single(Bus.Values<float>("playerOnGround"));
        Assert.InRange(strength, low, high);
        Assert.Equal(dust + 1, DustShown());
    }

    [Fact]
    public void ALandingAtRestPublishesZero()
    {
        PlaceBall(20f, 0.5f);
        Host.Step(10);
        Bus.Clear();
        // A timer set by hand makes the resting ball count as just landed. With no fall speed the
        // strength comes out as 0, and the landing puts the timer back to 0.
        Ball.timeJump = 0.5f;

        Host.Step(1);

        Assert.Equal([0f], Bus.Values<float>("playerOnGround"));
        Assert.Equal(0f, Ball.timeJump);
    }

    [Theory]
    [InlineData(-1, 10f, true)] // against the motion above the maximum: braking
    [InlineData(1, 10f, false)] // with the motion above the maximum: nothing added
    [InlineData(1, 7.2f, false)] // just above the maximum
    [InlineData(1, 3f, true)] // below it
    [InlineData(1, -10f, true)] // against the motion, the other way round
    public void TheDrivingForceStopsAtTheMaximumSpeedOnlyInTheInputDirection(int direction, float speed, bool pushes)
    {
        // Both runs start alike and differ only in the input, so rolling losses cancel out and
        // what remains is the push.
        var coasting = SpeedAfter(0, speed);
        var driven = SpeedAfter(direction, speed);

        if (pushes)
        {
            Assert.True(MathF.Abs(driven - coasting) > 0.1f, $"expected a push: coasting {coasting}, driven {driven}");
            // The push must point the way of the input, not of the motion: at speed 10 with input
            // -1, the driven ball ends up slower than the coasting one.
            Assert.Equal(MathF.Sign(direction), MathF.Sign(driven - coasting));
        }
        else
        {
            Assert.Equal(coasting, driven, 3);
        }
    }

    [Theory]
    [InlineData(5f, false)] // rising along the wall: no push
    [InlineData(-2f, true)] // falling beside it: the push still acts
    public void InTheAirAWallAheadStopsTheDrivingForceOnlyWhileRising(float verticalSpeed, bool pushes)
    {
        // The block spans x from 1040 to 1042 and y from 0 to 10. The ball's centre starts at
        // 1039.48, so with its radius of 0.5 it has a 2 cm gap to the wall, well above the ground.
        var wallFace = GroundStart + 40f;
        AddBlock(new Vector2(wallFace + 1f, 5f), new Vector2(2f, 10f));
        Host.Step(1);

        // Restores position, velocity and spin before each run, and releases the direction for the
        // coasting one, so the two results can be compared.
        float Run(int direction)
        {
            Body.Position = new Vector2(wallFace - 0.52f, 4f);
            Body.Velocity = new Vector2(0f, verticalSpeed);
            Body.AngularVelocity = 0f;
            if (direction != 0)
            {
                Controls.ClickRight();
            }
            else
            {
                Controls.ExitButton();
            }

            Host.Step(2);
            return Body.Velocity.X;
        }

        var coasting = Run(0);
        var driven = Run(1);

        Assert.Equal(pushes, driven > coasting + 0.05f);
        // The wall is detected in both rows, so the vertical speed alone decides whether the push
        // acts.
        Assert.True(Ball.isWall);
        Assert.False(Ball.isGround);
    }

    [Fact]
    public void AJumpWithoutADirectionKeepsTheCurvesShareOfTheHorizontalSpeed()
    {
        PlaceBall(20f, 0.5f, new Vector2(3.5f, 0f));
        // Gives the ball the spin of rolling without slipping, so friction doesn't change its
        // speed before the jump. At 3.5 m/s and a radius of 0.5 m that is 7 rad/s, negative for
        // rolling right.
        Body.AngularVelocity = -3.5f / 0.5f * Rad2Deg;
        Host.Step(3);
        var before = 0f;
        // The event arrives before the horizontal speed is cut, so this records the speed that the
        // curve is applied to.
        RxManager.playerJumping.Subscribe(_ => before = Body.Velocity.X);

        Controls.ClickJump();
        Host.Step(1);

        // The curve is read at the share of the maximum speed, and its value multiplies the speed
        // held before the jump.
        var fraction = MathF.Abs(before) / Ball.groundStart.maxVelocity;
        Assert.Equal(before * Ball.velocityJumpX!.Evaluate(fraction), Body.Velocity.X, 2);
        Assert.True(Body.Velocity.X < before * 0.7f, "a jump on the spot goes mostly up");
        Assert.InRange(Body.Velocity.Y, Ball.forceUpPlayer - 0.5f, Ball.forceUpPlayer);
    }

    [Fact]
    public void AJumpWithADirectionHeldKeepsTheWholeHorizontalSpeed()
    {
        PlaceBall(20f, 0.5f, new Vector2(5f, 0f));
        Body.AngularVelocity = -5f / 0.5f * Rad2Deg;
        Controls.ClickRight();
        Host.Step(3);
        var before = 0f;
        RxManager.playerJumping.Subscribe(_ => before = Body.Velocity.X);

        Controls.ClickJump();
        Host.Step(1);

        // One decimal is enough here, since the held direction may still drive the ball during the
        // frame of the jump.
        Assert.Equal(before, Body.Velocity.X, 1);
    }

    [Fact]
    public void HoldingJumpAfterLettingGoOfTheDirectionKeepsJumpingInPlace()
    {
        PlaceBall(20f, 0.5f);
        Controls.ClickRight();
        Host.Step(40);
        Controls.ClickJump();
        Host.Step(2);
        Controls.ExitButton();
        Bus.Clear();

        // Five seconds let repeated jumps use up the run-up. The drift is then measured over one
        // more second, while the jump count covers all six.
        Host.Step(60 * 5);
        var x = BallX;
        Host.Step(60);

        Assert.True(Bus.Count("playerJumping") >= 4, "the ball jumps again at each landing");
        Assert.InRange(BallX - x, -0.5f, 0.5f);
    }

    [Fact]
    public void TheBallIsOnLayerNineWhileRisingAndThreeOtherwise()
    {
        PlaceBall(20f, 0.5f);
        Host.Step(5);
        Assert.Equal(3, Ball.Owner.Layer);

        Controls.ClickJump();
        Host.Step(3);
        // Jump is released so that the ball makes a single hop.
        Controls.ExitJump();
        Assert.Equal(9, Ball.Owner.Layer);

        Assert.True(StepUntil(() => Body.Velocity.Y < -1f, 120));
        Host.Step(1);
        Assert.Equal(3, Ball.Owner.Layer);
    }

    [Fact]
    public void TheTunedBallReachesTopSpeedQuicklyAndBrakesSharply()
    {
        PlaceBall(20f, 0.5f);
        Host.Step(5);
        Controls.ClickRight();
        Assert.True(StepUntil(() => Body.Velocity.X >= 0.9f * Ball.groundStart.maxVelocity, 30), "90 % of top speed within half a second");
        // Another second brings the ball to a steady top speed, so the braking is measured from
        // there and not from 90 %.
        Host.Step(60);

        Controls.ClickLeft();

        Assert.True(StepUntil(() => Body.Velocity.X <= 0f, 18), "from top speed to a standstill within 0.3 s");
    }

    /// <summary>The horizontal speed two frames after rolling at <paramref name="speed"/> with the direction held (0: none).</summary>
    private float SpeedAfter(int direction, float speed)
    {
        PlaceBall(100f, 0.5f, new Vector2(speed, 0f));
        Body.AngularVelocity = -speed / 0.5f * Rad2Deg;
        // One frame on the ground lets the probes register it. That frame also changes the motion,
        // so speed and spin are set again before the input is given.
        Host.Step(1);
        Body.Velocity = new Vector2(speed, 0f);
        Body.AngularVelocity = -speed / 0.5f * Rad2Deg;
        if (direction < 0)
        {
            Controls.ClickLeft();
        }
        else if (direction > 0)
        {
            Controls.ClickRight();
        }

        Host.Step(2);
        var result = Body.Velocity.X;
        // Releases the direction so the next run doesn't start with it held.
        Controls.ExitButton();
        return result;
    }

    /// <summary>Dust puffs showing within a metre of the ball.</summary>
    private int DustShown()
    {
        var pools = SmartPool.Instance!.pools!;
        // A missing pool entry for the effect means there are no puffs to count.
        if (!pools.TryGetValue(Ball.effectJump!, out var pool))
        {
            return 0;
        }

        var n = 0;
        foreach (var puff in pool.prefabContrainer.Children)
        {
            // Inactive pooled puffs are skipped, as are those a metre or more away along x, which
            // may come from earlier places.
            if (puff.Owner.ActiveSelf && MathF.Abs(puff.Position.X - Ball.Transform.Position.X) < 1f)
            {
                n++;
            }
        }

        return n;
    }
}
