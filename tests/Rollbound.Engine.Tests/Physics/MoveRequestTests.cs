/*
 * Drives bodies with MovePosition and MoveRotation and checks where they are, and how fast they
 * move, once a step has consumed the request. A request stays pending until a step of positive,
 * finite length runs, and a later request replaces an earlier one. Most scenes advance through
 * PhysicsScene.Step, while the test of invalid step lengths calls Simulate directly to choose the
 * length. The velocity checks matter because reaching a target must not leave extra speed behind
 * for the following steps.
 */
using System.Numerics;
using Rollbound.Engine.Physics;

namespace Rollbound.Engine.Tests.Physics;

/// <summary>Move-position and move-rotation requests: reached over the next step, last request wins.</summary>
public sealed class MoveRequestTests
{
    [Theory]
    [InlineData(RigidbodyType2D.Kinematic)]
    [InlineData(RigidbodyType2D.Dynamic)]
    [InlineData(RigidbodyType2D.Static)]
    public void The_last_request_before_a_step_is_reached_by_that_step(RigidbodyType2D type)
    {
        var scene = new PhysicsScene();
        var obj = scene.Object("Platform", new Vector2(1f, 1f));
        var rb = scene.Body(obj, type);
        scene.Box(obj, new Vector2(2f, 0.5f));

        // This request must be dropped entirely: if it were queued or blended with the next one,
        // the body would not end at (1.5, 2).
        rb.MovePosition(new Vector2(9f, 9f));
        rb.MovePosition(new Vector2(1.5f, 2f));
        scene.Step();

        Assert.Equal(1.5f, rb.Position.X, 4);
        Assert.Equal(2f, rb.Position.Y, 4);
        // The scene object's transform must have been synchronised with the body by the end of the
        // step.
        Assert.Equal(rb.Position, obj.Transform.Position);
    }

    [Fact]
    public void A_kinematic_body_keeps_its_own_velocity_after_the_move()
    {
        var scene = new PhysicsScene();
        var obj = scene.Object("Platform", Vector2.Zero);
        var rb = scene.Body(obj, RigidbodyType2D.Kinematic);
        scene.Box(obj, Vector2.One);
        rb.Velocity = new Vector2(0f, 1f);

        rb.MovePosition(new Vector2(1f, 0f));
        scene.Step();
        var afterMove = rb.Position;
        // With no request pending, this step moves the body by its own velocity alone: 1 unit per
        // second for 1/60 s, which is the difference checked below.
        scene.Step();

        Assert.Equal(new Vector2(0f, 1f), rb.Velocity);
        Assert.Equal(1f, afterMove.X, 4);
        Assert.Equal(afterMove.Y + (1f / 60f), rb.Position.Y, 4);
    }

    [Fact]
    public void A_dynamic_body_moved_every_frame_does_not_gather_gravity()
    {
        var scene = new PhysicsScene();
        var obj = scene.Object("Lift", Vector2.Zero);
        var rb = scene.Body(obj);
        scene.Box(obj, Vector2.One);

        // Targets rise by 0.05 per step and end at 30 * 0.05 = 1.5. If gravity built up over these
        // 0.5 s, the body would finish with a downward speed of about 4.9 instead of 0.
        for (var i = 1; i <= 30; i++)
        {
            rb.MovePosition(new Vector2(0f, i * 0.05f));
            scene.Step();
        }

        Assert.Equal(1.5f, rb.Position.Y, 3);
        Assert.Equal(0f, rb.Velocity.Y, 3);
    }

    [Fact]
    public void A_moving_platform_carries_a_box_resting_on_it()
    {
        var scene = new PhysicsScene();
        var platform = scene.Object("Platform", Vector2.Zero);
        var rb = scene.Body(platform, RigidbodyType2D.Kinematic);
        scene.Box(platform, new Vector2(4f, 0.5f));
        // The platform's half height of 0.25 plus the crate's 0.5 gives 0.75, so the crate starts
        // in contact and the first 30 steps only settle it.
        var crate = scene.Object("Crate", new Vector2(0f, 0.75f));
        var crateBody = scene.Body(crate);
        scene.Box(crate, new Vector2(1f, 1f));
        scene.Step(30);

        for (var i = 1; i <= 60; i++)
        {
            rb.MovePosition(new Vector2(0f, i * 0.02f));
            scene.Step();
        }

        Assert.Equal(1.2f, rb.Position.Y, 3);
        // The platform ends at 60 * 0.02 = 1.2, and the crate should still sit about 0.75 above
        // it; the range allows 0.05 either way.
        Assert.InRange(crateBody.Position.Y, 1.2f + 0.7f, 1.2f + 0.8f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_step_that_is_not_positive_does_nothing_and_the_request_waits(float seconds)
    {
        var scene = new PhysicsScene();
        var obj = scene.Object("Platform", Vector2.Zero);
        var rb = scene.Body(obj, RigidbodyType2D.Kinematic);
        scene.Box(obj, Vector2.One);
        rb.MovePosition(new Vector2(2f, 0f));

        scene.Physics.Simulate(seconds);

        Assert.Equal(Vector2.Zero, rb.Position);
        Assert.Equal(Vector2.Zero, rb.Velocity);
        Assert.Equal(0, scene.Physics.StepCount);

        // No new request is made here, so arriving at x = 2 proves that the earlier one survived
        // the rejected step.
        scene.Physics.Simulate(PhysicsScene.Dt);
        Assert.Equal(2f, rb.Position.X, 4);
        Assert.False(float.IsNaN(rb.Velocity.X));
    }

    [Fact]
    public void MoveRotation_turns_the_body_in_degrees_over_one_step()
    {
        var scene = new PhysicsScene();
        var obj = scene.Object("Wheel", Vector2.Zero);
        var rb = scene.Body(obj, RigidbodyType2D.Kinematic);
        scene.Box(obj, Vector2.One);

        for (var i = 1; i <= 10; i++)
        {
            // The target is relative to the current rotation, so a step that fell short would
            // carry its error into the next one; ten exact turns of 9 degrees give 90.
            rb.MoveRotation(rb.Rotation + 9f);
            scene.Step();
        }

        Assert.Equal(90f, rb.Rotation, 2);
        Assert.Equal(90f, obj.Transform.Rotation, 2);
        Assert.Equal(0f, rb.AngularVelocity, 3);
    }

    [Fact]
    public void Non_finite_requests_are_ignored()
    {
        var scene = new PhysicsScene();
        var obj = scene.Object("Platform", Vector2.One);
        var rb = scene.Body(obj, RigidbodyType2D.Kinematic);
        scene.Box(obj, Vector2.One);

        rb.MovePosition(new Vector2(float.NaN, 0f));
        rb.MoveRotation(float.PositiveInfinity);
        // One bad component must reject the whole vector. If Y = 1 were kept, the step would lift
        // the body by 1/60 and the position check would fail.
        rb.Velocity = new Vector2(float.NaN, 1f);
        scene.Step();

        Assert.Equal(Vector2.One, rb.Position);
        Assert.Equal(0f, rb.Rotation);
    }
}
