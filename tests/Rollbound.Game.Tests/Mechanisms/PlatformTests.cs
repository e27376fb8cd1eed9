/*
 * Builds one small scene per test, drives a moving mechanism through it frame by frame, and reads
 * positions, target indices and velocities back from the physics bodies. The Bar and Lift helpers
 * hand back both the component and its kinematic body, so a test can command the first and measure
 * the second. Scenes with wired components are put together inside a World batch that closes only
 * after the fields are set, and frames are run after that. Speeds and frame counts are chosen
 * together, so changing one usually means recalculating the other.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Level.Platforms;

namespace Rollbound.Game.Tests.Mechanisms;

/// <summary>Platforms, lifts, belts and wheels move what rests on them, and stop where they should.</summary>
public sealed class PlatformTests : MechanismTestBase
{
    private static readonly Vector2 Start = new(0f, 2f);

    /// <summary>
    /// Returns with the batch still open and lets the using declaration close it on the way out, so
    /// the points, mode, speed and arrival distance are all in place by then. The box is 0.4 thick,
    /// which puts the riding surface 0.2 above the body's position.
    /// </summary>
    private (BarController Bar, Rigidbody2D Body) Bar(Vector2[] points, BarController.StateMovement mode, float speed, float reach = 0f)
    {
        using var batch = World.BeginBatch();
        var obj = Object("Bar", Start, 6);
        var rb = Kinematic(obj);
        Box(obj, new Vector2(3f, 0.4f));
        var bar = obj.AddComponent<BarController>();
        bar.arrPoint = points;
        bar._stateMove = mode;
        bar.speedBar = speed;
        bar.khoangCach = reach;
        return (bar, rb);
    }

    /// <summary>
    /// With two points both modes give the same order. From three points on they differ: circle
    /// wraps from the last index to 0 (1, 2, 0, 1), while topBot walks back through the middle (1,
    /// 2, 1, 0). The expected lists open with 1 because the first target is read before any frame
    /// runs, and the platform sets out from point 0.
    /// </summary>
    [Theory]
    [InlineData(BarController.StateMovement.circle, 2, new[] { 1, 0, 1, 0, 1 })]
    [InlineData(BarController.StateMovement.circle, 3, new[] { 1, 2, 0, 1, 2, 0 })]
    [InlineData(BarController.StateMovement.topBot, 2, new[] { 1, 0, 1, 0 })]
    [InlineData(BarController.StateMovement.topBot, 3, new[] { 1, 2, 1, 0, 1, 2 })]
    [InlineData(BarController.StateMovement.topBot, 4, new[] { 1, 2, 3, 2, 1, 0, 1 })]
    public void A_platform_visits_its_points_in_the_order_of_its_mode(BarController.StateMovement mode, int count, int[] expected)
    {
        Vector2[] all = [Vector2.Zero, new(3f, 0f), new(3f, 2f), new(0f, 2f)];
        var (bar, rb) = Bar(all[..count], mode, speed: 0.1f);

        var visited = new List<int> { bar.TargetIndex };
        // The 2000 frames are only a ceiling against a platform that stalls; it would leave the
        // list short and fail the comparison. The longest case, four points in topBot, covers 3 +
        // 2 + 3 + 3 + 2 + 3 = 16 units, about 160 frames at 0.1 a frame.
        for (var frame = 0; frame < 2000 && visited.Count < expected.Length; frame++)
        {
            Frame();
            if (bar.TargetIndex != visited[^1])
            {
                visited.Add(bar.TargetIndex);
            }
        }

        Assert.Equal(expected, visited);
        Assert.NotEqual(default, rb.Position);
    }

    /// <summary>
    /// An arrival distance of 0 demands that the platform land exactly on its point. The step of
    /// 0.25 divides the 1-unit run evenly and has an exact binary form, so the fourth frame reaches
    /// 1 with no remainder.
    /// </summary>
    [Fact]
    public void A_back_and_forth_platform_rests_one_frame_on_each_end_even_with_no_arrival_distance()
    {
        var (bar, rb) = Bar([Vector2.Zero, new(1f, 0f)], BarController.StateMovement.topBot, speed: 0.25f, reach: 0f);

        var xs = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            Frame();
            xs.Add(MathF.Round(rb.Position.X, 3));
        }

        // It stands on the top end while it turns round, on the bottom end while it heads out again.
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f, 1f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0f, 0.25f], xs);
        // Twelve frames end one step into the second outward run, so the target is point 1 again.
        Assert.Equal(1, bar.TargetIndex);
    }

    [Theory]
    [InlineData(BarController.StateMovement.topBot)]
    [InlineData(BarController.StateMovement.circle)]
    public void A_resting_ball_rides_a_moving_platform_through_a_whole_cycle(BarController.StateMovement mode)
    {
        // A full cycle fits into the 600 watched frames: topBot travels 4 + 2 out and the same
        // back, 12 units or about 400 frames at 0.03, and circle closes its triangle in about 10.5
        // units or 350 frames.
        var (_, rb) = Bar([Vector2.Zero, new(4f, 0f), new(4f, 2f)], mode, speed: 0.03f);
        var ball = Ball(Start + new Vector2(0f, 0.71f), gravityScale: 2.2f);
        ball.AngularDrag = 4f;
        // Lets the ball settle from its 0.01 gap above the contact height before measuring; the
        // platform is already under way during these frames.
        Frame(30);

        var lowest = float.MaxValue;
        for (var i = 0; i < 600; i++)
        {
            Frame();
            // Keeps the smallest height gap of the whole ride, so a single frame of sinking in or
            // dropping off is still caught after the loop. The sideways check allows 1.5, half the
            // platform's width.
            lowest = MathF.Min(lowest, ball.Position.Y - rb.Position.Y);
            Assert.InRange(ball.Position.X - rb.Position.X, -1.5f, 1.5f);
        }

        Assert.InRange(lowest, 0.6f, 0.8f);
    }

    /// <summary>How near an end counts as there: the square root of 0.005.</summary>
    private const float Tolerance = 0.0708f;

    /// <summary>
    /// The rest marker is an object of its own and not a child of the lift, so the lift's motion
    /// does not carry it away from the starting height. The open point counts from that start: a
    /// height of 4 above y = 1 makes the top y = 5.
    /// </summary>
    private (BarXeNang Lift, Rigidbody2D Body) Lift(float speed, float height)
    {
        using var batch = World.BeginBatch();
        var marker = Object("Rest", new Vector2(0f, 1f), 0);
        var obj = Object("Lift", new Vector2(0f, 1f), 6);
        var rb = Kinematic(obj);
        Box(obj, new Vector2(2.5f, 0.4f));
        var lift = obj.AddComponent<BarXeNang>();
        lift.rb = rb;
        lift.nodeCheckBar = marker.Transform;
        lift.speedGate = speed;
        lift.pointOpen = new Vector2(0f, height);
        return (lift, rb);
    }

    [Theory]
    [InlineData(0.03f)]
    [InlineData(0.08f)]
    public void A_lift_rises_to_its_height_with_a_ball_on_it_and_descends_again(float speed)
    {
        var (lift, rb) = Lift(speed, 4f);
        var ball = Ball(new Vector2(0f, 1.71f), gravityScale: 1f);
        Frame(10);

        lift.SetStateGateOpen();
        Frame(300);
        // The range is one-sided: the lift may stop up to the tolerance short of its end but may
        // not overshoot it. On the way down the same rule is mirrored, from 1 up to 1 plus the
        // tolerance.
        Assert.InRange(rb.Position.Y, 5f - Tolerance, 5f);
        Assert.True(lift.StateOpenDone);
        Assert.InRange(ball.Position.Y - rb.Position.Y, 0.6f, 0.8f);

        lift.SetStateGateClose();
        Frame(300);
        Assert.InRange(rb.Position.Y, 1f, 1f + Tolerance);
        Assert.Equal(0f, rb.Position.X, 3);
        Assert.True(lift.StateCloseDone);
        Assert.InRange(ball.Position.Y - rb.Position.Y, 0.6f, 0.8f);
    }

    [Fact]
    public void A_lift_steps_by_physics_time_whatever_the_frame_rate()
    {
        // A height of 10 keeps the top out of reach, so the end stop cannot cut the measured rise
        // short.
        var (lift, rb) = Lift(0.01f, 10f);
        lift.SetStateGateOpen();

        FrameAt(1f / 30f, 30);

        // Thirty frames of 1/30 s make one second, and a rise of 0.6 in it means 0.01 per sixtieth
        // of a second. A lift that moved 0.01 once per frame would only be at 1.3.
        Assert.Equal(1.6f, rb.Position.Y, 2);
    }

    [Fact]
    public void A_scissor_frame_stacks_its_links_and_keeps_its_pose_when_stretched_too_far()
    {
        NoiDoiManager frame;
        Transform top;
        using (World.BeginBatch())
        {
            var obj = Object("Frame", Vector2.Zero, 0);
            frame = obj.AddComponent<NoiDoiManager>();
            frame.nodeCheckBot = Child(obj, "Bottom", Vector2.Zero).Transform;
            top = Child(obj, "Top", new Vector2(0f, 2f)).Transform;
            frame.nodeCheck = top;
            frame.noiDoi = new NoiDoi[4];
            for (var i = 0; i < 4; i++)
            {
                var link = Child(obj, "Link " + i, Vector2.Zero).AddComponent<NoiDoi>();
                link.size = 1.2f;
                link.noi = Child(link.Owner, "Arm", Vector2.Zero).Transform;
                link.noi1 = Child(link.Owner, "Arm2", Vector2.Zero).Transform;
                frame.noiDoi[i] = link;
            }
        }

        Frame(2);
        var links = frame.noiDoi;
        Assert.Equal(0.25f, links[0]!.Transform.Position.Y, 3);
        Assert.Equal(1.75f, links[3]!.Transform.Position.Y, 3);
        // Four links share the height of 2, so each spans 0.5 and their centres lie at 0.25, 0.75,
        // 1.25 and 1.75. The arm of 1.2 is the hypotenuse over that span, which gives an angle of
        // about 24.6 degrees; 57.29578 turns radians into degrees.
        Assert.Equal(MathF.Asin(0.5f / 1.2f) * 57.29578f, links[0]!.Angle, 2);

        // At a height of 6 each link would have to span 1.5, more than its arm of 1.2, and the
        // arcsine has no answer for 1.25. The last link therefore has to stay at 1.75 and not move
        // to 5.25.
        top.LocalPosition = new Vector2(0f, 6f);
        Frame(2);
        Assert.Equal(1.75f, links[3]!.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    public void A_belt_carries_a_dynamic_body_along_itself_and_leaves_a_kinematic_one(float turn)
    {
        Rigidbody2D crate, board;
        using (World.BeginBatch())
        {
            var belt = Object("Belt", Vector2.Zero, 6);
            belt.Transform.Rotation = turn;
            Box(belt, new Vector2(12f, 0.5f));
            var conveyor = belt.AddComponent<ConveyorPhysic>();
            conveyor.speed = 2f;
            var along = Transform.Direction(turn);
            var up = Transform.Direction(turn + 90f);
            // Offsets are taken along and across the turned belt, so both angles give the same
            // contact: 0.25 of belt plus 0.5 of crate is the 0.75 used here. Without gravity the
            // crate cannot slide down the slope, which leaves the belt as the one thing moving it.
            var crateObj = Object("Crate", (along * -2f) + (up * 0.75f), PropLayer);
            crate = Dynamic(crateObj, 0f);
            Box(crateObj, Vector2.One).Friction = 1f;
            // The board's underside lies 0.2 above the belt's centre line, inside its 0.25 half
            // thickness. It does overlap the belt, so it is being kinematic that must keep it
            // still.
            var boardObj = Object("Board", (along * 3f) + (up * 0.5f), PropLayer);
            board = Kinematic(boardObj);
            Box(boardObj, new Vector2(1f, 0.6f));
        }

        Frame(2);
        var from = crate.Position;
        var boardFrom = board.Position;
        Frame(60);

        var moved = crate.Position - from;
        // Speed 2 over the 60 measured frames should move the crate 2 units along the belt, which
        // at 20 degrees is about (1.88, 0.68). The two frames run before measuring let the contact
        // form first.
        var expected = Transform.Direction(turn) * 2f;
        Assert.Equal(expected.X, moved.X, 1);
        Assert.Equal(expected.Y, moved.Y, 1);
        Assert.Equal(boardFrom, board.Position);
    }

    [Fact]
    public void A_drawn_belt_moves_its_markers_along_its_runs_and_recycles_the_first_two()
    {
        Conveyor belt;
        using (World.BeginBatch())
        {
            var obj = Object("Belt", Vector2.Zero, 0);
            belt = obj.AddComponent<Conveyor>();
            // Eight steps of 0.125 add up to exactly 1, the spacing of the markers, so rounding
            // cannot shift the frame on which a marker passes the mark.
            belt.speedConveyor = 0.125f;
            belt.arrDot = [Child(obj, "T0", new Vector2(0f, 0.5f)), Child(obj, "T1", new Vector2(1f, 0.5f))];
            belt.arrDotBottom = [Child(obj, "B0", new Vector2(0f, -0.5f)), Child(obj, "B1", new Vector2(1f, -0.5f))];
        }

        Frame(9);

        // The front marker passed x = 1 on the 9th frame: the other one went back to 0 and took the lead.
        Assert.Equal("T1", belt.arrDot[0].Name);
        Assert.Equal(0f, belt.arrDot[0].Transform.LocalPosition.X, 3);
        Assert.Equal("B1", belt.arrDotBottom[0].Name);
        Assert.Equal(1f, belt.arrDotBottom[1].Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Windmill_sails_get_torque_only_below_their_spin_limit_in_either_sense()
    {
        Windmill mill;
        Rigidbody2D sails;
        using (World.BeginBatch())
        {
            var obj = Object("Sails", Vector2.Zero, 0);
            sails = Dynamic(obj, 0f);
            Circle(obj, 1f);
            mill = obj.AddComponent<Windmill>();
            mill.handWindmill = sails;
            mill.speedRotation = 50f;
            mill.maxTorque = 90f;
        }

        // Already spinning faster than 90, only the other way round, so the limit has to be
        // compared with the size of the spin and not its sign.
        sails.AngularVelocity = -200f;
        Frame();
        Assert.InRange(sails.AngularVelocity, -201f, -199f);

        sails.AngularVelocity = 0f;
        Frame();
        var kick = sails.AngularVelocity;
        Frame(240);
        // Torque is added while the spin is below maxTorque, so the last push can start just under
        // 90 and overshoot by no more than one frame's gain. The kick measured from rest is that
        // gain.
        Assert.InRange(sails.AngularVelocity, 90f, 90f + kick);
    }

    [Fact]
    public void A_hanging_cart_stays_until_the_ball_lands_on_it_then_stays_free()
    {
        Rigidbody2D cart;
        using (World.BeginBatch())
        {
            var obj = Object("Cart", new Vector2(0f, 3f), 6);
            cart = Kinematic(obj);
            Box(obj, new Vector2(2f, 0.5f));
            obj.AddComponent<XeLanTrenDay>();
        }

        // Thirty frames untouched show that neither time nor gravity frees the cart. The later
        // height check shows that it really falls and has not merely changed its body type.
        Frame(30);
        Assert.Equal(RigidbodyType2D.Kinematic, cart.BodyType);

        Ball(new Vector2(0f, 4f), gravityScale: 1f);
        Frame(30);
        Assert.Equal(RigidbodyType2D.Dynamic, cart.BodyType);
        Assert.True(cart.Position.Y < 3f);
    }
}
