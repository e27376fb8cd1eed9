/*
 * Follows the gameplay camera while the ball is driven, turned round or dropped on the proving
 * ground, and judges the view from the camera's centre and half extents. Each test places the ball
 * and then centres the rig on it, because the teleport would otherwise leave the camera to travel
 * from the old place and spoil the readings. Measurements are taken frame by frame and the worst
 * one is kept, so a short lapse fails a test as surely as a lasting one.
 */
using Rollbound.Game.Boot;
using Rollbound.Game.Level.Scenery;

namespace Rollbound.Game.Tests.Player;

/// <summary>What the gameplay camera shows of the road: far enough ahead at top speed, eased on a turn, the ball clear of the buttons.</summary>
public sealed class CameraViewTests : BallTestBase
{
    /// <summary>Seconds of travel at top speed that must be in view ahead of the ball.</summary>
    private const float AheadSeconds = 1.2f;

    public CameraViewTests() => StartBall();

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void AtTopSpeedTheViewShowsAtLeastOnePointTwoSecondsOfTravelAhead(int direction)
    {
        // The run lasts 300 frames, about 36 m at top speed, so starting 20 m from the near end
        // keeps it on the 200 m of ground in either direction.
        PlaceBall(direction > 0 ? 20f : 180f, 0.5f);
        Session.Rig.CenterOnTarget();
        Drive(direction);
        Host.Step(240);

        var worst = float.MaxValue;
        for (var frame = 0; frame < 60; frame++)
        {
            Host.Step(1);
            var speed = MathF.Abs(Body.Velocity.X);
            Assert.True(speed > 6.5f, "not at top speed: " + speed);
            // Distance ahead divided by speed gives seconds of warning. At 7 m/s, 9 m ahead is
            // about 1.29 s and passes, while 8 m is about 1.14 s and fails.
            worst = MathF.Min(worst, Ahead(direction) / speed);
        }

        Assert.True(worst >= AheadSeconds, "only " + worst + " s of travel in view ahead");
        Assert.True(Behind(direction) > 0.8f, "the ball is at the edge of the view");
    }

    [Fact]
    public void TurningRoundSwingsTheViewAcrossWithoutAJerk()
    {
        PlaceBall(60f, 0.5f);
        Session.Rig.CenterOnTarget();
        Drive(1);
        Host.Step(240);
        var last = Session.Camera.Transform.Position.X;
        Host.Step(1);
        // Takes the view's pace at a steady roll as the first reference. Starting from zero would
        // make the first frame look like a jerk.
        var lastStep = Session.Camera.Transform.Position.X - last;
        last += lastStep;
        Drive(-1);

        // Read after the opposite press but before a frame has run, so it still shows the lead of
        // the old direction.
        var leadSign = MathF.Sign(Session.Rig.Lead);
        for (var frame = 0; frame < 240; frame++)
        {
            Host.Step(1);
            var x = Session.Camera.Transform.Position.X;
            var step = x - last;

            // Never faster than the ball at full speed plus the lead swinging over, and no sudden change of pace.
            Assert.True(MathF.Abs(step) < 0.4f, "the view jumped " + step + " m in a frame");
            Assert.True(MathF.Abs(step - lastStep) < 0.05f, "the view's pace changed by " + (step - lastStep) + " m per frame at frame " + frame + ", ball vx " + Body.Velocity.X + " lead " + Session.Rig.Lead);
            last = x;
            lastStep = step;
        }

        Assert.Equal(1, leadSign);
        Assert.True(Session.Rig.Lead < 0f, "the view still looks the old way");
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(14f)]
    public void AFallingBallStaysAboveTheOnScreenButtons(float drop)
    {
        PlaceBall(40f, drop);
        Session.Rig.CenterOnTarget();
        var lowest = float.MaxValue;
        for (var frame = 0; frame < 120; frame++)
        {
            Host.Step(1);
            // The camera's position is the centre of the view, so half its height is taken off to
            // get the lower edge.
            var bottom = Session.Camera.Transform.Position.Y - Session.Camera.HalfExtents.Y;
            lowest = MathF.Min(lowest, Ball.Transform.Position.Y - bottom);
        }

        Assert.True(lowest >= GameBootstrap.CameraBallHeight - 0.05f, "the ball sank to " + lowest + " m above the bottom of the view");
    }

    [Fact]
    public void ABallFallingPastTheLowestGroundDropsOutOfAStillView()
    {
        // The floor is added before the limit is read, with a frame in between for the rig to take
        // it up.
        World.CreateObject("Level Floor").AddComponent<CameraFloor>().lowestGround = 0f;
        Host.Step(1);
        // Only 2 m of ground are left to the right, so the driven ball rolls off the end and
        // falls.
        PlaceBall(198f, 0.5f);
        Session.Rig.CenterOnTarget();
        Drive(1);
        var floor = Session.Rig.BottomLimit;
        Assert.NotNull(floor);

        var lowestView = float.MaxValue;
        for (var frame = 0; frame < 150; frame++)
        {
            Host.Step(1);
            lowestView = MathF.Min(lowestView, Session.Camera.Transform.Position.Y - Session.Camera.HalfExtents.Y);
        }

        Assert.True(lowestView >= floor.Value - 0.01f, "the view went down to " + lowestView);
        Assert.True(Ball.Transform.Position.Y < lowestView - 1f, "the ball is still in view");

        // Resting on that lowest ground the view is what it always was.
        PlaceBall(100f, 0.5f);
        Session.Rig.CenterOnTarget();
        Host.Step(30);
        // With the ball resting at ground level the bottom limit must not lift the view: the
        // camera sits at its normal offset.
        Assert.Equal(Ball.Transform.Position.Y + GameBootstrap.CameraOffset.Y, Session.Camera.Transform.Position.Y, 2);
    }

    /// <summary>
    /// Distance from the ball to the view's leading edge, positive while the ball is inside it.
    /// With the camera at 1054, a half width of 8 and the ball at 1050 moving right, the edge is at
    /// 1062 and the result 12.
    /// </summary>
    private float Ahead(int direction)
    {
        var view = Session.Camera.Transform.Position.X + (direction * Session.Camera.HalfExtents.X);
        return (view - Ball.Transform.Position.X) * direction;
    }

    /// <summary>
    /// The same measure to the trailing edge: in that example the edge is at 1046 and the result 4.
    /// </summary>
    private float Behind(int direction)
    {
        var view = Session.Camera.Transform.Position.X - (direction * Session.Camera.HalfExtents.X);
        return (Ball.Transform.Position.X - view) * direction;
    }

    /// <summary>
    /// Presses without releasing the other direction first, so a turn relies on the later press
    /// taking over.
    /// </summary>
    private void Drive(int direction)
    {
        if (direction > 0)
        {
            Controls.ClickRight();
        }
        else
        {
            Controls.ClickLeft();
        }
    }
}
