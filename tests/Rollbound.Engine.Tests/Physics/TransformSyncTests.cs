/*
 * Checks that a body and its object's transform hold the same world pose, whichever of the two is
 * changed. Physics writes poses to the transform during a step, and a transform moved by code is
 * picked up by the following step, whereas setting the body's position reaches the transform at
 * once. That is why the tests change one side, call Step where a step is needed, and then read the
 * other side. Further tests cover collider scaling, velocity, gravity, forces and bodies taken out
 * of the simulation. Expected numbers rest on a step of 1/60 s.
 */
using System.Numerics;
using Rollbound.Engine.Physics;

namespace Rollbound.Engine.Tests.Physics;

/// <summary>Bodies and transforms agree: physics writes world poses back, code moves teleport bodies.</summary>
public sealed class TransformSyncTests
{
    [Fact]
    public void A_falling_body_writes_its_world_pose_to_its_object_each_step()
    {
        var scene = new PhysicsScene();
        var rb = scene.Ball(new Vector2(0f, 10f));
        // Without drag the spin stays at 90 degrees per second, so 30 steps, or half a second,
        // turn the body by exactly 45 degrees. In the same time it falls about 1.25 m, from 10 to
        // below 9.
        rb.AngularDrag = 0f;
        rb.AngularVelocity = 90f;

        scene.Step(30);

        Assert.True(rb.Position.Y < 9f);
        Assert.Equal(rb.Position, rb.Transform.Position);
        Assert.Equal(45f, rb.Rotation, 1);
        Assert.Equal(rb.Rotation, rb.Transform.Rotation, 4);
    }

    [Fact]
    public void A_body_under_a_parent_gets_world_values_written_through_the_parent()
    {
        var scene = new PhysicsScene();
        var parent = scene.Object("Parent", new Vector2(10f, 0f));
        parent.Transform.Rotation = 90f;
        parent.Transform.LocalScale = new Vector2(2f, 2f);
        var child = scene.Object("Child", Vector2.Zero, parent.Transform);
        // A world position set under a turned and scaled parent: the offset (0, 5) becomes (2.5,
        // 0) in the parent's space, since 2.5 doubled is 5 and a 90 degree turn points it up.
        child.Transform.Position = new Vector2(10f, 5f);
        var rb = scene.Body(child, gravityScale: 0f);
        scene.Circle(child);
        rb.Velocity = new Vector2(6f, 0f);

        scene.Step(10);

        // Ten steps at 6 m/s cover 1 m along world X. Storing the world pose as a local one would
        // send the child elsewhere, because the parent turns, doubles and shifts it.
        Assert.Equal(11f, child.Transform.Position.X, 3);
        Assert.Equal(5f, child.Transform.Position.Y, 3);
        Assert.Equal(rb.Position.X, child.Transform.Position.X, 4);
    }

    [Fact]
    public void Moving_the_transform_by_code_teleports_the_body_before_the_next_step()
    {
        var scene = new PhysicsScene();
        var rb = scene.Ball(new Vector2(0f, 5f));
        rb.GravityScale = 0f;
        rb.Velocity = new Vector2(1f, 0f);
        scene.Step();

        // The body has already been stepped, so these writes count as a move made by code. The
        // next step first takes over the new pose and then advances it by one step of the
        // unchanged velocity, 1/60 m, which gives the expected X.
        rb.Transform.Position = new Vector2(-20f, 3f);
        rb.Transform.Rotation = 30f;
        scene.Step();

        Assert.Equal(-20f + (1f / 60f), rb.Position.X, 4);
        Assert.Equal(3f, rb.Position.Y, 4);
        Assert.Equal(30f, rb.Rotation, 3);
        Assert.Equal(new Vector2(1f, 0f), rb.Velocity);
    }

    [Fact]
    public void Setting_the_body_position_moves_the_object_at_once_and_wins_over_an_earlier_transform_move()
    {
        var scene = new PhysicsScene();
        var rb = scene.Ball(new Vector2(0f, 5f));
        rb.GravityScale = 0f;
        scene.Step();

        // This move is still waiting for a step when the body's position is set. The later write
        // has to cancel it, or the step below would pull the body back to (7, 7).
        rb.Transform.Position = new Vector2(7f, 7f);
        rb.Position = new Vector2(-1f, 2f);
        Assert.Equal(new Vector2(-1f, 2f), rb.Transform.Position);

        scene.Step();
        Assert.Equal(new Vector2(-1f, 2f), rb.Position);
    }

    [Fact]
    public void A_static_collider_follows_its_moving_parent()
    {
        var scene = new PhysicsScene();
        var door = scene.Object("Door", Vector2.Zero);
        var leaf = scene.Object("Leaf", new Vector2(0f, 2f), door.Transform);
        // The leaf covers y from 0 to 4 at x = 0, so (0, 3.5) is inside it. Turning the door by
        // -90 degrees swings the leaf's centre from (0, 2) to (2, 0), and it then covers x from 0
        // to 4 at y = 0. The leaf's own transform is not written, so the change has to arrive
        // through the parent.
        scene.Box(leaf, new Vector2(0.2f, 4f));
        scene.Step();
        Assert.Equal("Leaf", scene.Physics.OverlapPoint(new Vector2(0f, 3.5f))?.Name);

        door.Transform.Rotation = -90f;
        scene.Step();

        Assert.Null(scene.Physics.OverlapPoint(new Vector2(0f, 3.5f)));
        Assert.Equal("Leaf", scene.Physics.OverlapPoint(new Vector2(3.5f, 0f))?.Name);
    }

    [Fact]
    public void Colliders_are_scaled_by_the_objects_world_scale()
    {
        var scene = new PhysicsScene();
        var parent = scene.Object("Parent", Vector2.Zero);
        parent.Transform.LocalScale = new Vector2(2f, 3f);
        var box = scene.Object("Box", Vector2.Zero, parent.Transform);
        var collider = scene.Box(box, Vector2.One);
        var ball = scene.Object("Ball", new Vector2(10f, 0f));
        var circle = scene.Circle(ball, 0.5f);
        // A circle stays round under uneven scale: it takes the larger absolute factor, here 2
        // from (-2, 1), and the mirrored sign has no effect. The diameter of 1 becomes 2 on both
        // axes.
        ball.Transform.LocalScale = new Vector2(-2f, 1f);
        scene.Step();

        Assert.Equal(new Vector2(2f, 3f), collider.Bounds.Size, new Vector2Comparer(0.05f));
        Assert.Equal(new Vector2(2f, 2f), circle.Bounds.Size, new Vector2Comparer(0.05f));

        // A scale changed after the collider has been in use must reach its shape through the
        // parent by the next step.
        parent.Transform.LocalScale = new Vector2(1f, 1f);
        scene.Step();
        Assert.Equal(new Vector2(1f, 1f), collider.Bounds.Size, new Vector2Comparer(0.05f));
    }

    [Fact]
    public void Velocity_can_be_set_per_axis_and_spin_is_in_degrees_per_second()
    {
        var scene = new PhysicsScene();
        var rb = scene.Ball(new Vector2(0f, 5f));
        rb.Velocity = new Vector2(3f, 4f);

        rb.SetVelocityX(-1f);
        Assert.Equal(new Vector2(-1f, 4f), rb.Velocity);
        rb.SetVelocityY(0f);
        Assert.Equal(new Vector2(-1f, 0f), rb.Velocity);

        rb.AngularVelocity = 180f;
        Assert.Equal(180f, rb.AngularVelocity, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(-1f)]
    public void Gravity_scale_multiplies_world_gravity(float scale)
    {
        var scene = new PhysicsScene();
        var rb = scene.Ball(new Vector2(0f, 50f));
        rb.GravityScale = scale;

        // Sixty steps are one second, so the speed equals the scaled gravity: scale 2 gives
        // -19.62, scale 0 leaves the body at rest and -1 makes it rise. The scene has no ground to
        // stop the fall.
        scene.Step(60);

        Assert.Equal(-9.81f * scale, rb.Velocity.Y, 1);
    }

    [Fact]
    public void Forces_and_impulses_push_only_dynamic_bodies()
    {
        var scene = new PhysicsScene();
        var rb = scene.Ball(new Vector2(0f, 5f));
        rb.GravityScale = 0f;
        rb.Mass = 2f;

        // A plain force acts over the step: 120 / 2 kg is 60 m/s², which gives 1 m/s after 1/60 s.
        // An impulse changes the velocity at once, 4 / 2 kg = 2 m/s, so no step follows it.
        rb.AddForce(new Vector2(120f, 0f));
        scene.Step();
        Assert.Equal(1f, rb.Velocity.X, 3);

        rb.AddForce(new Vector2(0f, 4f), ForceMode2D.Impulse);
        Assert.Equal(2f, rb.Velocity.Y, 3);

        // An upward push to the right of the centre turns the body anticlockwise, which is the
        // positive direction.
        rb.AddForceAtPosition(new Vector2(0f, 10f), rb.Position + new Vector2(0.5f, 0f), ForceMode2D.Impulse);
        Assert.True(rb.AngularVelocity > 0f, "a push off-centre turns the body");

        rb.BodyType = RigidbodyType2D.Kinematic;
        // Read after the switch to kinematic, so that any effect of the switch itself is not
        // mistaken for an effect of the impulse.
        var before = rb.Velocity;
        rb.AddForce(new Vector2(100f, 0f), ForceMode2D.Impulse);
        rb.AddTorque(50f, ForceMode2D.Impulse);
        Assert.Equal(before, rb.Velocity);
    }

    [Fact]
    public void A_body_that_is_not_simulated_stays_put_and_leaves_its_contacts()
    {
        var scene = new PhysicsScene();
        var ground = scene.Ground();
        var rb = scene.Ball(new Vector2(0f, 0.5f));
        var log = ContactRecorder.On(ground);
        scene.Step(5);

        rb.Simulated = false;
        // The velocity is set while the body is out of the simulation and must not move it.
        // Queries miss the body too, and the ground hears an exit although nothing moved away.
        rb.Velocity = new Vector2(0f, -5f);
        scene.Step(5);
        var held = rb.Position;
        scene.Step(5);

        Assert.Equal(held, rb.Position);
        Assert.Null(scene.Physics.OverlapPoint(rb.Position));
        Assert.Equal(["CollisionEnter:Ball", "CollisionExit:Ball"], log.Reports);

        rb.Simulated = true;
        scene.Step(2);
        // Coming back counts as a new contact, so the last report is an enter again.
        Assert.Equal("CollisionEnter:Ball", log.Reports[^1]);
    }

    /// <summary>
    /// Compares each axis on its own, with the tolerance itself still counted as equal.
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => MathF.Abs(x.X - y.X) <= tolerance && MathF.Abs(x.Y - y.Y) <= tolerance;

        /// <summary>
        /// Two vectors within tolerance may differ in their bits, so a constant is the hash that
        /// surely agrees with Equals.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
