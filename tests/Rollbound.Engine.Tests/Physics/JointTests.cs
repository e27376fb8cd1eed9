/*
 * Tests hinge, distance and wheel joints by building bodies, joining them and letting the
 * simulation run. Bar supplies the thin box bodies and scene.Ball the round ones. A joint without
 * a connected body is tied to a point in the world, which many tests use as the fixed end. Results
 * are read after enough steps for the motion to develop, and mostly with a tolerance because the
 * solver lets joints give a little.
 */
using System.Numerics;
using Rollbound.Engine.Physics;

namespace Rollbound.Engine.Tests.Physics;

/// <summary>Hinges with limits, motors and break force; distance rods and ropes; wheels.</summary>
public sealed class JointTests
{
    private static Rigidbody2D Bar(PhysicsScene scene, string name, Vector2 center, float length = 2f)
    {
        var obj = scene.Object(name, center);
        var rb = scene.Body(obj);
        scene.Box(obj, new Vector2(length, 0.2f));
        return rb;
    }

    [Fact]
    public void A_hinge_with_limits_stops_a_falling_bar_at_its_lower_limit()
    {
        var scene = new PhysicsScene();
        var bar = Bar(scene, "Bar", new Vector2(1f, 5f));
        var hinge = bar.Owner.AddComponent<HingeJoint2D>();
        // Anchors are in the body's own space: the bar is 2 long and centred at x = 1, so its left
        // end is pinned at (0, 5).
        hinge.Anchor = new Vector2(-1f, 0f);
        hinge.UseLimits = true;
        hinge.Limits = new JointAngleLimits2D(-30f, 30f);

        var lowest = 0f;
        for (var i = 0; i < 120; i++)
        {
            scene.Step();
            // The minimum over all steps catches an overshoot that the final angle would hide.
            lowest = MathF.Min(lowest, hinge.JointAngle);
        }

        Assert.True(hinge.IsBuilt);
        // The bar hits the limit at speed, so up to 4 degrees past -30 are accepted, while -29 at
        // the top proves it got there.
        Assert.InRange(lowest, -34f, -29f);
        Assert.InRange(hinge.JointAngle, -33f, -29f);
        // The hinge is tied to the world and the bar started unturned, so both angles must agree.
        Assert.Equal(hinge.JointAngle, bar.Rotation, 2);
        // Mapping the anchor back to world space shows whether the pinned end has drifted from (0,
        // 5).
        var pivot = bar.Transform.TransformPoint(new Vector2(-1f, 0f));
        Assert.Equal(0f, pivot.X, 2);
        Assert.Equal(5f, pivot.Y, 2);
    }

    [Fact]
    public void A_hinge_motor_turns_the_body_at_its_speed()
    {
        var scene = new PhysicsScene();
        var bar = Bar(scene, "Sail", new Vector2(0f, 5f));
        bar.GravityScale = 0f;
        bar.AngularDrag = 0f;
        var hinge = bar.Owner.AddComponent<HingeJoint2D>();
        hinge.UseMotor = true;
        hinge.Motor = new JointMotor2D(90f, 1000f);

        scene.Step(60);

        Assert.Equal(90f, hinge.JointSpeed, 0);
        Assert.Equal(90f, bar.AngularVelocity, 0);
        // One second at 90 degrees per second gives about 90. The lower bound leaves room for the
        // motor to get up to speed.
        Assert.InRange(bar.Rotation, 80f, 95f);
    }

    [Fact]
    public void A_joint_loaded_past_its_break_force_breaks_once_and_its_component_goes()
    {
        var scene = new PhysicsScene();
        var weight = Bar(scene, "Weight", new Vector2(0f, 3f), 1f);
        weight.Mass = 10f;
        var hinge = weight.Owner.AddComponent<HingeJoint2D>();
        hinge.Anchor = new Vector2(0f, 0.5f);
        // The weight pulls with 10 * 9.81, about 98, which is well above this limit.
        hinge.BreakForce = 50f;
        var broken = new List<Joint2D>();
        hinge.Broken += broken.Add;

        scene.Step(3);

        Assert.Equal([hinge], broken);
        Assert.True(hinge.IsBroken);
        // The component is gone after the break, but the test can still read its broken state and
        // last force from the reference it holds.
        Assert.False(hinge.IsAlive);
        Assert.InRange(hinge.ReactionForce.Length(), 50f, 200f);
        var y = weight.Position.Y;
        scene.Step(10);
        Assert.True(weight.Position.Y < y, "the weight falls once the joint has broken");
        // Ten more steps have run since the break, so a repeated event would show up here.
        Assert.Single(broken);
    }

    [Fact]
    public void A_joint_under_its_break_force_holds()
    {
        var scene = new PhysicsScene();
        var weight = Bar(scene, "Weight", new Vector2(0f, 3f), 1f);
        var hinge = weight.Owner.AddComponent<HingeJoint2D>();
        hinge.Anchor = new Vector2(0f, 0.5f);
        // With mass 1 the load is only 9.81, about a tenth of the limit.
        hinge.BreakForce = 100f;

        scene.Step(60);

        Assert.False(hinge.IsBroken);
        // Precision 0 rounds both sides to whole numbers, so forces near 10 pass.
        Assert.Equal(9.81f, hinge.ReactionForce.Length(), 0);
        Assert.Equal(3f, weight.Position.Y, 1);
    }

    [Fact]
    public void Hinged_segments_hang_as_a_chain_from_a_fixed_point()
    {
        var scene = new PhysicsScene();
        Rigidbody2D? previous = null;
        var segments = new List<Rigidbody2D>();
        for (var i = 0; i < 5; i++)
        {
            // The segments start in a level row, each 1 long, so the right end of one meets the
            // left end of the next.
            var segment = Bar(scene, "Segment" + i, new Vector2(0.5f + i, 5f), 1f);
            var hinge = segment.Owner.AddComponent<HingeJoint2D>();
            hinge.Anchor = new Vector2(-0.5f, 0f);
            // The first segment has no predecessor; null ties it to the world at (0, 5).
            hinge.ConnectedBody = previous;
            hinge.UseLimits = true;
            hinge.Limits = new JointAngleLimits2D(-45f, 45f);
            segments.Add(segment);
            previous = segment;
        }

        scene.Step(300);

        var top = segments[0].Transform.TransformPoint(new Vector2(-0.5f, 0f));
        Assert.Equal(0f, top.X, 1);
        Assert.Equal(5f, top.Y, 1);
        for (var i = 1; i < segments.Count; i++)
        {
            var end = segments[i - 1].Transform.TransformPoint(new Vector2(0.5f, 0f));
            var start = segments[i].Transform.TransformPoint(new Vector2(-0.5f, 0f));
            // Both ends should be the same point, so the distance between them measures how far
            // the hinge has been pulled apart.
            Assert.True(Vector2.Distance(end, start) < 0.05f, $"segment {i} stays joined to the one above");
        }

        // Hanging straight, the last centre would be at 5 - 4.5 = 0.5. The wide margin allows for
        // a chain that is still swinging.
        Assert.True(segments[^1].Position.Y < 3f, "the chain hangs down");
    }

    [Fact]
    public void A_distance_joint_keeps_its_length_while_the_body_swings()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball(new Vector2(2f, 5f));
        var rod = ball.Owner.AddComponent<DistanceJoint2D>();
        // Distance is not set, so the joint takes the starting gap of 2 between the ball and this
        // world point.
        rod.ConnectedAnchor = new Vector2(0f, 5f);

        // A quarter of the 2.8 s swing: the ball hangs near the bottom.
        scene.Step(42);

        Assert.Equal(2f, rod.Distance, 3);
        Assert.Equal(2f, Vector2.Distance(ball.Position, new Vector2(0f, 5f)), 1);
        // The lowest point of the swing is 5 - 2 = 3.
        Assert.True(ball.Position.Y < 3.3f, "it swung down");
    }

    [Fact]
    public void A_rope_lets_the_body_fall_until_it_is_taut()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball(new Vector2(0f, 4.5f));
        var rope = ball.Owner.AddComponent<DistanceJoint2D>();
        rope.ConnectedAnchor = new Vector2(0f, 5f);
        // The distance becomes an upper bound only. The ball starts 0.5 from the anchor and falls
        // freely until it is 3 away, at y = 2.
        rope.MaxDistanceOnly = true;
        rope.Distance = 3f;

        scene.Step(120);

        Assert.Equal(2f, ball.Position.Y, 1);
    }

    [Fact]
    public void A_wheel_motor_drives_a_car_along_the_ground()
    {
        var scene = new PhysicsScene();
        scene.Ground(100f);
        var chassis = scene.Object("Car", new Vector2(0f, 1.2f));
        var car = scene.Body(chassis);
        scene.Box(chassis, new Vector2(3f, 0.5f));
        var wheels = new List<WheelJoint2D>();
        foreach (var x in new[] { -1f, 1f })
        {
            var wheel = scene.Ball(new Vector2(x, 0.5f), "Wheel");
            wheel.Owner.GetComponent<CircleCollider2D>()!.Friction = 1f;
            var joint = chassis.AddComponent<WheelJoint2D>();
            joint.ConnectedBody = wheel;
            // 1.2 - 0.7 = 0.5 puts the anchor at the centre of the wheel.
            joint.Anchor = new Vector2(x, -0.7f);
            joint.UseMotor = true;
            // A negative speed turns clockwise, which drives to the right. One turn a second on a
            // wheel of radius 0.5 is about 3.1 m/s, so two seconds leave room to pass x = 3.
            joint.Motor = new JointMotor2D(-360f, 100f);
            wheels.Add(joint);
        }

        scene.Step(120);

        Assert.All(wheels, w => Assert.True(w.IsBuilt));
        Assert.True(car.Position.X > 3f, $"the car drove right, to {car.Position.X}");
        // Lying on the ground, the chassis would have its centre at 0.25.
        Assert.True(car.Position.Y > 0.5f, "the wheels hold the chassis up");
    }

    [Fact]
    public void A_joint_on_an_object_without_a_body_is_reported_and_not_built()
    {
        var scene = new PhysicsScene();
        var obj = scene.Object("Loose", Vector2.Zero);
        var hinge = obj.AddComponent<HingeJoint2D>();

        // Capturing begins after the joint was added, so the message has to come from the step.
        using var capture = Diagnostics.Log.Capture();
        scene.Step();

        Assert.False(hinge.IsBuilt);
        Assert.True(capture.Contains("needs a Rigidbody2D"));
    }

    [Fact]
    public void Destroying_the_connected_body_hands_the_joint_to_the_world()
    {
        var scene = new PhysicsScene();
        var anchor = scene.Object("Anchor", new Vector2(0f, 5f));
        var anchorBody = scene.Body(anchor, RigidbodyType2D.Kinematic);
        scene.Box(anchor, new Vector2(0.2f, 0.2f));
        var ball = scene.Ball(new Vector2(0f, 3f));
        var rod = ball.Owner.AddComponent<DistanceJoint2D>();
        rod.ConnectedBody = anchorBody;
        scene.Step(5);

        // This destroys the whole object, body included, while the rod still refers to it.
        scene.World.Destroy(anchor);
        scene.Step(60);

        Assert.True(rod.IsBuilt);
        // Without the rod the ball would fall nearly 5 m in these 60 steps. Staying at 3 shows
        // that it still hangs 2 below where the anchor was.
        Assert.Equal(3f, ball.Position.Y, 1);
    }
}
