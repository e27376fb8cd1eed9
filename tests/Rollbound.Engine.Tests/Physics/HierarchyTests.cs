/*
 * Checks how colliders find the body they belong to when objects are nested, reparented, hidden or
 * stripped of their body. The tests build small hierarchies, change one link or transform, and
 * then ask the scene with point queries or AttachedRigidbody who owns a place or a shape. Some
 * changes are checked after a step and others straight away, so where Step is called is part of
 * what a test proves.
 */
using System.Numerics;
using Rollbound.Engine.Physics;

namespace Rollbound.Engine.Tests.Physics;

/// <summary>Colliders on child objects ride the nearest body up the hierarchy but keep their own identity.</summary>
public sealed class HierarchyTests
{
    [Fact]
    public void A_child_trigger_moves_with_the_parent_body_and_reports_as_its_own_object()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball(new Vector2(-4f, 0f));
        ball.GravityScale = 0f;
        // The position is in world space even with a parent given, so the magnet sits right on the
        // ball.
        var magnet = scene.Object("Magnet", new Vector2(-4f, 0f), ball.Transform, tag: "MagnetTrigger", layer: 2);
        var reach = scene.Circle(magnet, 1.5f, trigger: true);
        var coin = scene.Object("Coin", Vector2.Zero);
        scene.Circle(coin, 0.25f, trigger: true);
        var coinLog = ContactRecorder.On(coin);
        var magnetLog = ContactRecorder.On(magnet);
        var ballLog = ContactRecorder.On(ball.Owner);
        string? seenTag = null;
        var seenLayer = -1;
        Rigidbody2D? seenBody = null;
        coinLog.TriggerEntered = other =>
        {
            // Only the first entry is kept. The ball enters later and would otherwise overwrite
            // the magnet's tag and layer.
            if (seenTag is not null)
            {
                return;
            }

            seenTag = other.Tag;
            seenLayer = other.Layer;
            seenBody = other.AttachedRigidbody;
        };
        // At 3 m/s the magnet touches the coin after 2.25 m, about step 45, and the ball after
        // 3.25 m, about step 65. After 80 steps the ball is roughly at the coin, so both overlaps
        // have begun.
        ball.Velocity = new Vector2(3f, 0f);

        // The magnet (radius 1.5) reaches the coin well before the ball (radius 0.5) does.
        scene.Step(80);

        Assert.Same(ball, reach.AttachedRigidbody);
        Assert.Equal(["TriggerEnter:Magnet", "TriggerEnter:Ball"], coinLog.Named("TriggerEnter"));
        Assert.Equal("MagnetTrigger", seenTag);
        Assert.Equal(2, seenLayer);
        Assert.Same(ball, seenBody);
        // The ball also lies within the magnet's circle, but the two share a body and so do not
        // report each other.
        Assert.Equal(["TriggerEnter:Coin"], magnetLog.Named("TriggerEnter"));

        // The ball's own object hears only its own collider's overlap.
        Assert.Equal(["TriggerEnter:Coin"], ballLog.Named("TriggerEnter"));
    }

    [Fact]
    public void A_child_collider_keeps_its_offset_and_follows_the_bodys_rotation()
    {
        var scene = new PhysicsScene();
        var obj = scene.Object("Arm", Vector2.Zero);
        var rb = scene.Body(obj, RigidbodyType2D.Kinematic);
        var tip = scene.Object("Tip", new Vector2(2f, 0f), obj.Transform);
        scene.Box(tip, new Vector2(0.5f, 0.5f));
        scene.Step();
        Assert.Equal("Tip", scene.Physics.OverlapPoint(new Vector2(2f, 0f))?.Name);

        // The turn is carried out by the next step. A quarter turn takes the tip from (2, 0) to
        // (0, 2).
        rb.MoveRotation(90f);
        scene.Step();

        Assert.Null(scene.Physics.OverlapPoint(new Vector2(2f, 0f)));
        Assert.Equal("Tip", scene.Physics.OverlapPoint(new Vector2(0f, 2f))?.Name);
        // The child's transform has to follow along with its shape.
        Assert.Equal(new Vector2(0f, 2f).X, tip.Transform.Position.X, 3);
    }

    [Fact]
    public void Moving_a_child_collider_relative_to_its_body_rebuilds_its_shape()
    {
        var scene = new PhysicsScene();
        var obj = scene.Object("Body", Vector2.Zero);
        scene.Body(obj, RigidbodyType2D.Kinematic);
        var part = scene.Object("Part", new Vector2(1f, 0f), obj.Transform);
        scene.Box(part, new Vector2(0.5f, 0.5f));
        scene.Step();

        // The body stands at the origin, so local and world positions agree here.
        part.Transform.LocalPosition = new Vector2(-3f, 0f);
        scene.Step();

        // The old place must be empty, which shows the shape was moved and not added a second
        // time.
        Assert.Null(scene.Physics.OverlapPoint(new Vector2(1f, 0f)));
        Assert.Equal("Part", scene.Physics.OverlapPoint(new Vector2(-3f, 0f))?.Name);
    }

    [Fact]
    public void A_body_added_after_its_colliders_takes_them_over()
    {
        var scene = new PhysicsScene();
        var obj = scene.Object("Crate", new Vector2(0f, 5f));
        var collider = scene.Box(obj, Vector2.One);
        var child = scene.Object("Lid", new Vector2(0f, 5.75f), obj.Transform);
        var lid = scene.Box(child, new Vector2(1f, 0.5f));
        // This step runs while no body exists, so the colliders first join the world without one
        // and must be handed over later.
        scene.Step();
        Assert.Null(collider.AttachedRigidbody);

        var rb = scene.Body(obj);
        scene.Step(30);

        Assert.Same(rb, collider.AttachedRigidbody);
        Assert.Same(rb, lid.AttachedRigidbody);
        Assert.True(obj.Transform.Position.Y < 5f);
        // The lid started at 5.75 over a crate at 5, and the gap of 0.75 must survive the fall.
        Assert.Equal(obj.Transform.Position.Y + 0.75f, child.Transform.Position.Y, 3);
    }

    [Fact]
    public void Destroying_the_body_leaves_its_colliders_static_where_they_are()
    {
        var scene = new PhysicsScene();
        var rb = scene.Ball(new Vector2(0f, 5f));
        var collider = rb.Owner.GetComponent<Collider2D>()!;
        // The ball falls for a while first, so the place it must keep differs from the one it was
        // created at.
        scene.Step(10);
        var at = rb.Transform.Position;

        // Only the body component is destroyed; the object and its collider live on.
        scene.World.Destroy(rb);
        scene.Step(30);

        Assert.Null(collider.AttachedRigidbody);
        Assert.Equal(at, collider.Transform.Position);
        // Finding the collider here shows it is still part of the simulation and not merely a
        // component with an unchanged transform.
        Assert.Same(collider, scene.Physics.OverlapPoint(at));
    }

    [Fact]
    public void Reparenting_a_collider_under_another_body_moves_it_to_that_body()
    {
        var scene = new PhysicsScene();
        var a = scene.Body(scene.Object("A", new Vector2(0f, 0f)), RigidbodyType2D.Kinematic);
        var b = scene.Body(scene.Object("B", new Vector2(10f, 0f)), RigidbodyType2D.Kinematic);
        var part = scene.Object("Part", new Vector2(0f, 1f), a.Transform);
        var collider = scene.Box(part, Vector2.One);
        scene.Step();
        Assert.Same(a, collider.AttachedRigidbody);

        // The part keeps its world position of (0, 1) under the new parent, although B stands ten
        // metres away.
        part.Transform.SetParent(b.Transform);
        // 6 m/s for 10 steps is 1 m, which lifts the part to (0, 2). Its old box ended at y = 1.5,
        // so the query below fails if the part did not move with B.
        b.Velocity = new Vector2(0f, 6f);
        scene.Step(10);

        Assert.Same(b, collider.AttachedRigidbody);
        Assert.Equal("Part", scene.Physics.OverlapPoint(new Vector2(0f, 2f))?.Name);
    }

    [Fact]
    public void Hiding_the_object_takes_its_colliders_out_and_showing_it_brings_them_back()
    {
        var scene = new PhysicsScene();
        var rb = scene.Ball(new Vector2(0f, 0f));
        rb.GravityScale = 0f;
        scene.Step();

        rb.Owner.SetActive(false);
        // No step comes between hiding and this query, so the collider has to leave at once.
        Assert.Null(scene.Physics.OverlapPoint(Vector2.Zero));
        scene.Step(5);
        Assert.Equal(Vector2.Zero, rb.Position);

        rb.Owner.SetActive(true);
        Assert.NotNull(scene.Physics.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void A_pooled_object_shown_again_elsewhere_joins_at_its_new_place()
    {
        var scene = new PhysicsScene();
        var rb = scene.Ball(new Vector2(0f, 0f));
        rb.GravityScale = 0f;
        var log = ContactRecorder.On(rb.Owner);
        // Zone and ball overlap from the start, so the first step reports the enter.
        var zone = scene.Object("Zone", new Vector2(0f, 0f));
        scene.Box(zone, Vector2.One, trigger: true);
        scene.Step();

        rb.Owner.SetActive(false);
        // Position and scale change while the object is hidden, as when a pool hands it out again.
        rb.Transform.Position = new Vector2(8f, 1f);
        rb.Transform.LocalScale = new Vector2(2f, 2f);
        rb.Owner.SetActive(true);

        Assert.Same(rb.Owner, scene.Physics.OverlapPoint(new Vector2(8f, 1f))?.Owner);
        // Only the zone may answer at the origin; a ball shape left behind there would show up.
        Assert.Same(zone, scene.Physics.OverlapPoint(Vector2.Zero)?.Owner);
        scene.Step();
        // The point is 0.9 from the centre, inside only if the scale of 2 has grown the radius
        // from 0.5 to 1.
        Assert.Same(rb.Owner, scene.Physics.OverlapPoint(new Vector2(8.9f, 1f))?.Owner);
        // Hiding and moving away must give a single exit, with no second enter at the new place.
        Assert.Equal(["TriggerEnter:Zone", "TriggerExit:Zone"], log.Reports);
    }
}
