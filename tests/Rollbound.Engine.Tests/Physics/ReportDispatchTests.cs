/*
 * Checks what a contact handler may do while reports are being delivered: destroy the body that
 * hit it, change a body's type, create bodies and cast rays, throw, or call Simulate again. The
 * tests put a ground and a falling ball in a PhysicsScene, hook CollisionEntered on a
 * ContactRecorder, and step with StepUntil until the landing has been reported. Handlers run
 * inside a step, so they copy what they see into locals that are asserted after StepUntil returns.
 * One test also compares the two views of a single contact, the ball's and the ground's.
 */
using System.Numerics;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Physics;

namespace Rollbound.Engine.Tests.Physics;

/// <summary>Reports arrive after the step, on both sides, and handlers may change the world freely.</summary>
public sealed class ReportDispatchTests
{
    [Fact]
    public void A_handler_may_destroy_the_body_that_hit_it_and_the_survivor_hears_the_exit()
    {
        var scene = new PhysicsScene();
        var ground = scene.Ground();
        var ball = scene.Ball(new Vector2(0f, 1.5f));
        var groundLog = ContactRecorder.On(ground);
        var ballLog = ContactRecorder.On(ball.Owner);
        // In a report, Collider is the other party, so from the ground's side this destroys the
        // ball.
        groundLog.CollisionEntered = c => scene.World.Destroy(c.Collider.Owner);

        Assert.True(StepUntil(scene, () => groundLog.Reports.Count > 0, 120));
        Assert.Equal(["CollisionEnter:Ball"], groundLog.Reports);
        // The ball's own enter must be in its log even though the ground's handler asked for its
        // destruction in the same round of reports.
        Assert.Equal(["CollisionEnter:Ground"], ballLog.Reports);

        // The exit belongs to a later step: the ground's log held a single enter above, and these
        // steps add the exit for the survivor while the destroyed ball's log stays as it was.
        scene.Step(3);

        Assert.False(ball.IsAlive);
        Assert.Equal(["CollisionEnter:Ball", "CollisionExit:Ball"], groundLog.Reports);
        Assert.Equal(["CollisionEnter:Ground"], ballLog.Reports);
        // A ball body left behind in the physics world would make this two.
        Assert.Equal(1, scene.Physics.BodyCount);
    }

    [Fact]
    public void A_handler_may_switch_the_body_to_kinematic_and_it_stops_where_it_landed()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var ball = scene.Ball(new Vector2(0f, 3f));
        var log = ContactRecorder.On(ball.Owner);
        log.CollisionEntered = _ =>
        {
            ball.BodyType = RigidbodyType2D.Kinematic;
            // A kinematic body ignores gravity but still moves by its velocity, so any falling
            // speed left on it would carry the ball on past its landing point.
            ball.Velocity = Vector2.Zero;
        };

        Assert.True(StepUntil(scene, () => log.Reports.Count > 0, 120));
        // Sampled after the step that landed the ball; the 60 steps that follow must not move it
        // at all, hence the exact comparisons.
        var landed = ball.Position;
        scene.Step(60);

        Assert.Equal(RigidbodyType2D.Kinematic, ball.BodyType);
        Assert.Equal(landed, ball.Position);
        Assert.Equal(landed, ball.Transform.Position);

        // Kinematic against static reports no contact: the contact ends.
        Assert.Equal(["CollisionEnter:Ground", "CollisionExit:Ground"], log.Reports);
    }

    [Fact]
    public void Handlers_see_the_stepped_pose_and_may_create_bodies_and_query()
    {
        var scene = new PhysicsScene();
        var ground = scene.Ground();
        var ball = scene.Ball(new Vector2(0f, 1.5f));
        var log = ContactRecorder.On(ground);
        Vector2 seenTransform = default;
        Vector2 seenBody = default;
        Rigidbody2D? spawned = null;
        RaycastHit2D probe = default;
        log.CollisionEntered = c =>
        {
            seenTransform = c.Collider.Transform.Position;
            seenBody = c.Rigidbody!.Position;
            var obj = scene.Object("Spawned", new Vector2(5f, 3f));
            spawned = scene.Body(obj);
            scene.Circle(obj);
            // The ray runs from y = 10 down to y = -10 and crosses the new circle at (5, 3).
            // Finding it proves that a collider made inside a report can be queried before another
            // step has run.
            probe = scene.Physics.Raycast(new Vector2(5f, 10f), -Vector2.UnitY, 20f);
        };

        Assert.True(StepUntil(scene, () => spawned is not null, 120));

        // Both values were read inside the handler, so equality means the stepped pose had reached
        // the transform before the report was sent.
        Assert.Equal(seenBody, seenTransform);
        // RaycastHit2D converts to bool, and true means the ray hit something.
        Assert.True(probe);
        Assert.Equal("Spawned", probe.Collider!.Name);
        var start = spawned!.Position;
        scene.Step(10);
        Assert.True(spawned.Position.Y < start.Y, "the body created inside a report simulates from the next step");
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_other_behaviours_still_hear_the_report()
    {
        var scene = new PhysicsScene();
        var ground = scene.Ground();
        scene.Ball(new Vector2(0f, 1.5f));
        // Two recorders sit on the same object, so the exception from one can be checked against
        // delivery to the other.
        var first = ContactRecorder.On(ground);
        var second = ContactRecorder.On(ground);
        first.CollisionEntered = _ => throw new InvalidOperationException("boom");

        using var capture = Log.Capture();
        // Reaching this condition also proves that the exception did not escape from Step.
        Assert.True(StepUntil(scene, () => second.Reports.Count > 0, 120));

        Assert.Equal(["CollisionEnter:Ball"], second.Reports);
        Assert.Contains(capture.Lines, l => l.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_collision_report_describes_the_contact_from_each_side()
    {
        var scene = new PhysicsScene();
        var ground = scene.Ground();
        var ball = scene.Ball(new Vector2(0f, 1.5f));
        Collision2D? fromBall = null;
        Collision2D? fromGround = null;
        var ballNormal = Vector2.Zero;
        var groundNormal = Vector2.Zero;
        var relative = Vector2.Zero;
        ContactRecorder.On(ball.Owner).CollisionEntered = c =>
        {
            fromBall = c;
            ballNormal = c.Normal;
            relative = c.RelativeVelocity;
        };
        ContactRecorder.On(ground).CollisionEntered = c =>
        {
            fromGround = c;
            groundNormal = c.Normal;
        };

        Assert.True(StepUntil(scene, () => fromBall is not null, 120));

        // OtherCollider and OtherRigidbody are the listener's own side; Collider, Rigidbody and
        // SceneObject are the party it met. The ground has no Rigidbody2D, so the ball sees null
        // there, while the ground sees the ball's body.
        Assert.Same(ball.Owner, fromBall!.OtherCollider.Owner);
        Assert.Same(ground, fromBall.SceneObject);
        Assert.Null(fromBall.Rigidbody);
        Assert.Same(ball, fromBall.OtherRigidbody);
        Assert.Same(ball, fromGround!.Rigidbody);
        Assert.True(fromBall.ContactCount > 0);
        Assert.Equal(0f, ballNormal.X, 3);
        // The normal points towards the listener: up for the ball, which lies above the contact,
        // and down for the ground.
        Assert.Equal(1f, ballNormal.Y, 3);
        Assert.Equal(-1f, groundNormal.Y, 3);
        Assert.True(relative.Y < 0f, "the ball moves down relative to the ground as it lands");
    }

    [Fact]
    public void Simulate_called_from_a_report_is_ignored()
    {
        var scene = new PhysicsScene();
        var ground = scene.Ground();
        scene.Ball(new Vector2(0f, 1.5f));
        // Minus one means that the handler has not run. StepUntil waits for zero or more, and a
        // nested Simulate that really stepped would leave 1 instead of 0.
        long stepsSeen = -1;
        ContactRecorder.On(ground).CollisionEntered = _ =>
        {
            var before = scene.Physics.StepCount;
            scene.Physics.Simulate(PhysicsScene.Dt);
            stepsSeen = scene.Physics.StepCount - before;
        };

        using var capture = Log.Capture();
        Assert.True(StepUntil(scene, () => stepsSeen >= 0, 120));
        Assert.Equal(0, stepsSeen);
    }

    /// <summary>
    /// Steps the scene until the condition holds or maxFrames steps have run, and returns whether
    /// it holds. A condition that is true at the start costs no step. A fall of 3 m at 9.81 m/s²
    /// takes about 0.78 s, or 47 steps of 1/60 s, so a limit of 120 leaves ample room.
    /// </summary>
    internal static bool StepUntil(PhysicsScene scene, Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            scene.Step();
        }

        // Asked once more so that the result of the last permitted step counts. The condition can
        // therefore run twice without a step between, and must have no side effects.
        return condition();
    }
}
